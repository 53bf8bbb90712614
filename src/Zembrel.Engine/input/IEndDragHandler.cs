namespace Zembrel.Engine.Input;

/// <summary>Told when a drag that began on the element ends, wherever the pointer is.</summary>
public interface IEndDragHandler : IPointerTarget { void OnEndDrag(PointerEventData e); }
