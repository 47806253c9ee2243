using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Game.Menus;
using BusBay.Game.State;
using BusBay.Platform.Audio;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Scenes;

/// <summary>What the showroom and the level carousel share: their sound manager, the cash chip and
/// the animated buttons.</summary>
internal static class SelectionSceneKit
{
    public static readonly Color Night = new(0.07f, 0.09f, 0.15f);

    /// <summary>The sound manager with the click, the next-vehicle whoosh and the page music.</summary>
    public static SoundManager Sound()
    {
        var go = new GameObject("Sound");
        var sm = go.AddComponent<SoundManager>();
        sm.ButtonSource = Source(go, "Click", ClipSynth.ButtonClick, false);
        sm.NextCarClickSource = Source(go, "Next Vehicle", ClipSynth.NextVehicle, false);
        sm.LevelSelectionSource = Source(go, "Level Selection Music", ClipSynth.LevelSelectionMusic, true);
        sm.CarSelectionSource = Source(go, "Showroom Music", ClipSynth.MenuMusic, true);
        go.AddComponent<AudioListenerCheck>();
        return sm;
    }

    /// <summary>A dark rounded chip top-right with the coin icon; returns its number text.</summary>
    public static Text CashChip(Transform root)
    {
        var chip = UiBuilder.Image(root, "Cash Chip", SpriteNames.Button, HudStyle.Chip, new Vector2(-230f, -80f), new Vector2(380f, 100f), new Vector2(1f, 1f));
        chip.RaycastTarget = false;
        var icon = UiBuilder.Image(chip.Transform, "Coins", SpriteNames.Coins, Color.White, new Vector2(-130f, 0f), new Vector2(72f, 72f));
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        var text = HudStyle.Label(chip.Transform, "Cash", "0", 52, HudStyle.Gold, new Vector2(40f, 0f), new Vector2(260f, 90f), TextAnchor.MiddleLeft);
        text.OutlineWidth = 2f;
        return text;
    }

    /// <summary>Gives a button the press bounce and click of the menus.</summary>
    public static T Animated<T>(T button)
        where T : Component
    {
        button.GameObject.AddComponent<ButtonClickAnimation>();
        return button;
    }

    private static AudioSource Source(GameObject owner, string name, AudioClip clip, bool loop)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(owner.Transform, false);
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        return s;
    }
}
