using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Input;
using BusBay.Platform.Tweens;
using BusBay.Platform.UI;

namespace BusBay.Platform.Tests.UI;

/// <summary>The steady UI load of the UI benchmark (<c>bench/Bench/UiFrameBench.cs</c>, which links
/// this file) and of the UI allocation test: 200 looping tweens of every kind, and a 1920x1080
/// canvas of 100 widgets (40 labelled buttons, 20 toggles in two groups, 20 filled images, 20
/// texts), with a mouse that sweeps across it and clicks every eighth frame. Every callback is
/// made once, when the load is built, so the frames themselves allocate nothing.</summary>
internal sealed class UiLoad
{
    private readonly InputSystem _input;
    private int _frame;

    private UiLoad(InputSystem input) => _input = input;

    /// <summary>Button clicks so far.</summary>
    public int Clicks { get; private set; }

    /// <summary>Toggle value changes so far.</summary>
    public int Changes { get; private set; }

    public float LastValue { get; private set; }

    public static (HeadlessHost Host, UiLoad Load) Build()
    {
        var host = new HeadlessHost();
        var load = new UiLoad(host.Engine.GetSystem<InputSystem>());
        Action onClick = () => load.Clicks++;
        Action<bool> onChanged = _ => load.Changes++;
        Action<float> onValue = v => load.LastValue = v;
        host.Build(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                var go = new GameObject("Tweened");
                var t = (i % 4) switch
                {
                    0 => Tween.Value(go, 0f, 1f, onValue),
                    1 => Tween.MoveTo(go, y: 5f).SetLocal(),
                    2 => Tween.ScaleTo(go, 2f, 2f),
                    _ => Tween.RotateTo(go, new Vector3(0f, 90f, 0f)).SetLocal(),
                };
                t.SetTime(0.5f + (i % 5 * 0.1f)).SetEase((Ease)(i % 7)).SetLoop(i % 2 == 0 ? LoopType.PingPong : LoopType.Loop);
            }

            var canvas = UiBuilder.Canvas("Canvas").Transform;
            var groups = new[] { new GameObject("G1").AddComponent<ToggleGroup>(), new GameObject("G2").AddComponent<ToggleGroup>() };
            for (int i = 0; i < 100; i++)
            {
                var pos = new Vector2(-860f + (i % 10 * 190f), 450f - (i / 10 * 100f));
                var size = new Vector2(170f, 80f);
                switch (i % 5)
                {
                    case 0:
                    case 1:
                        UiBuilder.Button(canvas, "Button", Color.White, "Go", pos, size, onClick, SpriteNames.Play);
                        break;
                    case 2:
                        UiBuilder.Toggle(canvas, "Toggle", groups[i % 2], "On", pos, size, i < 4).OnValueChanged.AddListener(onChanged);
                        break;
                    case 3:
                        var img = UiBuilder.Image(canvas, "Fill", SpriteNames.Bar, Color.White, pos, size);
                        img.Type = ImageType.Filled;
                        img.FillAmount = 0.5f;
                        break;
                    default:
                        UiBuilder.Text(canvas, "Text", "Label", 30, Color.White, pos, size);
                        break;
                }
            }
        });
        return (host, load);
    }

    /// <summary>Moves the mouse one step along its sweep (before the frame reads input).</summary>
    public void DriveMouse()
    {
        _frame++;
        float x = 100f + (_frame * 37 % 1720);
        float y = 100f + (_frame * 13 % 880);
        _input.SetMouse(new Vector2(x, y), _frame % 8 < 2);
    }
}
