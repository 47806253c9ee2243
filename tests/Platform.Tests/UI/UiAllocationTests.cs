using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Input;
using BusBay.Platform.Tweens;
using BusBay.Platform.UI;

namespace BusBay.Platform.Tests.UI;

/// <summary>Steady frames of running tweens and a busy canvas with a clicking mouse allocate
/// nothing (tweens and widgets may allocate when made, never per frame).</summary>
public class UiAllocationTests
{
    [Fact]
    public void Tweens_layout_and_pointer_dispatch_allocate_nothing_per_frame()
    {
        var host = new HeadlessHost();
        var input = host.Engine.GetSystem<InputSystem>();
        int clicks = 0;
        int changes = 0;
        Action onClick = () => clicks++;
        Action<bool> onChanged = _ => changes++;
        Action<float> onValue = _ => { };
        host.Build(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                var go = new GameObject("t");
                var t = (i % 4) switch
                {
                    0 => Tween.Value(go, 0f, 1f, onValue),
                    1 => Tween.MoveTo(go, y: 5f).SetLocal(),
                    2 => Tween.ScaleTo(go, 2f, 2f),
                    _ => Tween.RotateTo(go, new Vector3(0f, 90f, 0f)),
                };
                t.SetTime(0.3f + (i % 5 * 0.1f)).SetEase((Ease)(i % 7)).SetLoop(i % 2 == 0 ? LoopType.PingPong : LoopType.Loop);
            }

            var canvas = UiBuilder.Canvas("c").Transform;
            var group = new GameObject("g").AddComponent<ToggleGroup>();
            for (int i = 0; i < 100; i++)
            {
                var pos = new Vector2(-860f + (i % 10 * 190f), 450f - (i / 10 * 100f));
                if (i % 3 == 0)
                {
                    UiBuilder.Toggle(canvas, "toggle", group, "t", pos, new Vector2(170f, 80f)).OnValueChanged.AddListener(onChanged);
                }
                else
                {
                    UiBuilder.Button(canvas, "button", Color.White, "b", pos, new Vector2(170f, 80f), onClick, SpriteNames.Play);
                }
            }
        });

        int frame = 0;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                frame++;
                input.SetMouse(new Vector2(100f + (frame * 37 % 1720), 100f + (frame * 13 % 880)), frame % 8 < 2);
                host.Step();
            }
        }

        Frames(300);
        int clicksBefore = clicks;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(clicks > clicksBefore, "the sweep must really click widgets");
        Assert.True(changes > 0);
        Assert.Equal(200, host.Engine.GetSystem<TweenSystem>().Count);
        Assert.Equal(0, allocated);
    }
}
