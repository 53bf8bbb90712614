namespace Zembrel.Engine.Input;

/// <summary>Told when a press that began on the element moves beyond the drag threshold.</summary>
public interface IBeginDragHandler : IPointerTarget { void OnBeginDrag(PointerEventData e); }
