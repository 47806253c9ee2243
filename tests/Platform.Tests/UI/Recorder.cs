/*
 * Gives tests a component that handles pointer events and physics presses alike. Recorders given
 * the same list through Events show the order of events across objects; otherwise each one fills
 * its own.
 */
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Platform.Tests.UI;

/// <summary>Writes every pointer event it gets into a shared list as "name:Event".</summary>
internal sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Events { get; set; } = new();

    public void OnPointerDown(PointerEventData eventData) => Events.Add(Name + ":Down");

    public void OnPointerUp(PointerEventData eventData) => Events.Add(Name + ":Up");

    public void OnPointerClick(PointerEventData eventData) => Events.Add(Name + ":Click");

    public void OnPointerEnter(PointerEventData eventData) => Events.Add(Name + ":Enter");

    public void OnPointerExit(PointerEventData eventData) => Events.Add(Name + ":Exit");

    /// <summary>
    /// Overrides a Component hook instead of implementing a pointer interface; its own suffix tells
    /// a physics press from a canvas Down.
    /// </summary>
    protected override void OnPointerPressed() => Events.Add(Name + ":Pressed3D");
}
