using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Scenes;

/// <summary>The run buttons of the level's result panels: "REPLAY" on both, and on the fail panel
/// "SHOW ME", which appears after three fails in a row on the level. They stand just under the
/// card, as the panel's second row.</summary>
public static class RunPanelButtons
{
    public const string ReplayButtonName = "ReplayButton";

    public const string ShowMeButtonName = "ShowMeButton";

    private static readonly Color s_face = new(0.2f, 0.45f, 0.85f);

    public static void AddToComplete(Transform card) =>
        UiBuilder.Button(card, ReplayButtonName, s_face, "REPLAY", new Vector2(0f, -468f), new Vector2(260f, 66f), RunScene.ReplayLastRun);

    public static void AddToFail(Transform card)
    {
        UiBuilder.Button(card, ReplayButtonName, s_face, "REPLAY", new Vector2(-150f, -348f), new Vector2(260f, 66f), RunScene.ReplayLastRun);
        var showMe = UiBuilder.Button(card, ShowMeButtonName, new Color(0.25f, 0.7f, 0.3f), "SHOW ME", new Vector2(150f, -348f), new Vector2(260f, 66f), RunScene.ShowTheWay);
        card.GameObject.AddComponent<ShowMeOffer>().Button = showMe.GameObject;
    }
}
