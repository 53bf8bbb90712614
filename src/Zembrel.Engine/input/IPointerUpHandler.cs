namespace Zembrel.Engine.Input;

/// <summary>Told when a press that began on the element ends, wherever the pointer is.</summary>
public interface IPointerUpHandler : IPointerTarget { void OnPointerUp(PointerEventData e); }
