using Zembrel.Engine.Input;
using Zembrel.Engine.Scene;

namespace Zembrel.Tests.Engine.Input;

/// <summary>
/// Records every pointer report it receives, as "element:kind"; a cancelled report carries a
/// "!" ("card:end!"). Releases are recorded only with <see cref="logReleases"/>.
/// </summary>
public sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> log = new();
    public bool logReleases;
    private string Name => element.name;
    private static string Mark(PointerEventData e) => e.isCanceled ? "!" : "";
    public void OnPointerDown(PointerEventData e) => log.Add(Name + ":down");
    public void OnPointerUp(PointerEventData e) { if (logReleases) log.Add(Name + ":up" + Mark(e)); }
    public void OnPointerClick(PointerEventData e) => log.Add(Name + ":click");
    public void OnBeginDrag(PointerEventData e) => log.Add(Name + ":begin");
    public void OnDrag(PointerEventData e) => log.Add(Name + ":drag");
    public void OnEndDrag(PointerEventData e) => log.Add(Name + ":end" + Mark(e));
}
