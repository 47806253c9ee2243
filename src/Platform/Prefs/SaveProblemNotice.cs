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
    private const float Padding = 12;

    // A little wider than the box font's average letter, so a wrapped line always fits its box.
    private const float LetterWidth = Gui.DefaultFontSize * 0.62f;
    private const float LineHeight = Gui.DefaultFontSize * 1.3f;

    private string? _text;
    private string? _wrapped;
    private float _wrappedFor = -1;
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

        // The sentence names a folder and can be long: it is broken into lines that fit the box,
        // so the player reads all of it in the narrowest window rather than the middle of a path.
        float width = Math.Max(0, Engine.Screen.Width - (2 * Margin));
        if (_wrapped == null || _wrappedFor != width)
        {
            _wrapped = Wrap(text, (int)((width - (2 * Padding)) / LetterWidth));
            _wrappedFor = width;
        }

        int lines = 1;
        foreach (char c in _wrapped)
        {
            lines += c == '\n' ? 1 : 0;
        }

        Gui.Box(Margin, Margin, width, (lines * LineHeight) + (2 * Padding), _wrapped);
    }

    /// <summary>Breaks <paramref name="text"/> into lines of at most <paramref name="letters"/>
    /// letters: at spaces where it can, after a path's separator inside a long path, and within a
    /// word only when one is longer than a line.</summary>
    internal static string Wrap(string text, int letters)
    {
        letters = Math.Max(letters, 8);
        var sb = new System.Text.StringBuilder(text.Length + 8);
        int lineStart = 0;
        while (text.Length - lineStart > letters)
        {
            int end = lineStart + letters;
            int space = text.LastIndexOf(' ', end, letters);
            int cut;
            int next;
            if (space > lineStart)
            {
                cut = space;
                next = space + 1;
            }
            else
            {
                int separator = text.LastIndexOfAny(['/', '\\'], end - 1, letters - 1);
                cut = separator > lineStart ? separator + 1 : end;
                next = cut;
            }

            sb.Append(text, lineStart, cut - lineStart).Append('\n');
            lineStart = next;
        }

        return sb.Append(text, lineStart, text.Length - lineStart).ToString();
    }
}
