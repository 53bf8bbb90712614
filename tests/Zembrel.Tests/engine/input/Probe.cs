using Zembrel.Engine.Input;
using Zembrel.Engine.Scene;

namespace Zembrel.Tests.Engine.Input;

/// <summary>Records every pointer report it receives, as "element:kind".</summary>
public sealed class Probe : Component, IPointerDownHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> log = new();
    private string Name => element.name;
    public void OnPointerDown(PointerEventData e) => log.Add(Name + ":down");
    public void OnPointerClick(PointerEventData e) => log.Add(Name + ":click");
    public void OnBeginDrag(PointerEventData e) => log.Add(Name + ":begin");
    public void OnDrag(PointerEventData e) => log.Add(Name + ":drag");
    public void OnEndDrag(PointerEventData e) => log.Add(Name + ":end");
}
