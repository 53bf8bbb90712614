namespace Zembrel.Engine.Input;

/// <summary>Told of every pointer move of a drag that began on the element.</summary>
public interface IDragHandler : IPointerTarget { void OnDrag(PointerEventData e); }
