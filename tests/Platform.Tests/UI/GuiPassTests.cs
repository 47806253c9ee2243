using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Platform.Tests.UI;

/// <summary>The GUI pass reaches every live handler in the order handlers were added, including
/// ones added after the pass first ran, and none that was destroyed.</summary>
public class GuiPassTests
{
    [Fact]
    public void HandlersAddedLaterAreReachedInOrderAndDestroyedOnesAreNot()
    {
        var f = new UiFixture();
        var first = Drawer("first");
        new GameObject("plain").AddComponent<Plain>();
        f.Host.Step();
        Assert.Equal(["first"], Texts(f));

        var second = Drawer("second");
        var third = Drawer("third");
        f.Host.Step();
        Assert.Equal(["first", "second", "third"], Texts(f));

        GameObject.Destroy(second.GameObject);
        third.Enabled = false;
        f.Host.Step(); // destroyed at the end of this frame
        f.Host.Step();
        Assert.Equal(["first"], Texts(f));

        third.Enabled = true;
        Drawer("fourth");
        f.Host.Step();
        Assert.Equal(["first", "third", "fourth"], Texts(f));
        Assert.True(first.IsAlive);
    }

    private static Labeller Drawer(string text)
    {
        var d = new GameObject(text).AddComponent<Labeller>();
        d.Text = text;
        return d;
    }

    private static List<string> Texts(UiFixture f)
    {
        var texts = new List<string>();
        foreach (var c in f.Ui.GuiCommands)
        {
            texts.Add(c.Text);
        }

        return texts;
    }

    private sealed class Labeller : Component, IGuiHandler
    {
        public string Text { get; set; } = "";

        public void OnGui() => Gui.Label(new UiRect(0f, 0f, 10f, 10f), Text);
    }

    private sealed class Plain : Component
    {
    }
}
