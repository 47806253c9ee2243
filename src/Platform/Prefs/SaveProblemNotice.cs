using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Platform.Prefs;

/// <summary>
/// Tells the player, once a run, that progress cannot be saved and where it should go: the first
/// <see cref="PrefStore.SaveProblem"/> of the engine's store is shown in a box across the top of
/// the screen (the immediate GUI pass) for <see cref="ShowSeconds"/> of unpaused play, then never
/// again. It lives on an object of its own that survives scene loads.
/// </summary>
public sealed class SaveProblemNotice : Component, IGuiHandler
{
    /// <summary>The notice's object name.</summary>
    public const string ObjectName = "SaveProblemNotice";

    /// <summary>How long the notice stays up, in real seconds of frames that run (an ad covering
    /// the game does not use them up).</summary>
    public const double ShowSeconds = 10;

    private const float Margin = 20;
    private const float Height = 56;

    private string? _text;
    private double _shownFor;
    private bool _done;

    /// <summary>The text on screen this frame, or null.</summary>
    public string? Showing => _done ? null : _text;

    /// <summary>Adds the notice to <paramref name="engine"/>; the host calls it once, before the
    /// first frame.</summary>
    public static SaveProblemNotice Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.MakeCurrent();

        // The GUI pass belongs to the UI system; a scene without a canvas has none yet.
        engine.GetSystem<UiSystem>();
        SaveProblemNotice? notice = null;
        engine.Build(
            () =>
            {
                var holder = new GameObject(ObjectName);
                GameObject.DontDestroyOnLoad(holder);
                notice = holder.AddComponent<SaveProblemNotice>();
            },
            "save problem notice");
        return notice!;
    }

    protected override void OnUpdate()
    {
        if (_done)
        {
            return;
        }

        if (_text == null)
        {
            _text = Engine.Prefs.SaveProblem;
            return;
        }

        _shownFor += Engine.Time.UnscaledDeltaTime;
        if (_shownFor + EngineTime.Epsilon >= ShowSeconds)
        {
            _done = true;
        }
    }

    public void OnGui()
    {
        string? text = Showing;
        if (text == null)
        {
            return;
        }

        float width = Math.Max(0, Engine.Screen.Width - (2 * Margin));
        Gui.Box(Margin, Margin, width, Height, text);
    }
}
