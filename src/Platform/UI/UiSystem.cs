using BusBay.Platform.Engine;

namespace BusBay.Platform.UI;

/// <summary>
/// Lays out the canvases and dispatches pointers. Step 1 of the frame (after input is read): lay
/// out, then send each pointer's enter, exit, down, up and click events to the topmost ray-cast
/// target under it (a handler on the target's object or, failing that, its nearest parent with one
/// gets the event); a press that no canvas takes goes to the physics picking
/// (<see cref="IPointerPicker"/>). Step 5 (after late hooks): lay out again for drawing. GUI pass:
/// runs every <see cref="IGuiHandler"/> and keeps the boxes they record for the backend to draw
/// on top. Created by the first canvas, graphic or screen image.
/// <para>The work is split over three files: this one (the frame steps and the GUI pass),
/// <c>UiSystem.Layout.cs</c> (canvas scaling, rectangle transforms, drawing order) and
/// <c>UiSystem.Pointers.cs</c> (hit test and pointer dispatch).</para>
/// </summary>
public sealed partial class UiSystem : EngineSystem
{
    private readonly List<GuiCommand> _guiCommands = new();
    private AddOrderList<Component>? _guiHandlers;
    private bool _inGuiPass;

    /// <summary>The boxes recorded by the last GUI pass, in call order.</summary>
    public IReadOnlyList<GuiCommand> GuiCommands => _guiCommands;

    internal void AddGuiCommand(GuiCommand command)
    {
        if (_inGuiPass)
        {
            _guiCommands.Add(command);
        }
    }

    protected internal override void OnFrameStart()
    {
        Layout();
        Dispatch();
    }

    protected internal override void OnAfterLate() => Layout();

    protected internal override void OnGui()
    {
        _guiCommands.Clear();
        _inGuiPass = true;
        // Only the handlers, in the order they were added: no type test of every component per frame.
        var handlers = _guiHandlers ??= Engine.TrackComponents(typeof(IGuiHandler));
        int count = handlers.Count;
        for (int i = 0; i < count && i < handlers.Count; i++)
        {
            var c = handlers[i];
            if (c != null && c.StartedFlag && c.IsActiveAndEnabled)
            {
                try
                {
                    ((IGuiHandler)c).OnGui();
                }
                catch (Exception e)
                {
                    Engine.ReportHookFailure(c, "OnGui", e);
                }
            }
        }

        _inGuiPass = false;
    }

    protected internal override void OnSceneUnloading() => ForgetPointerTargets();
}
