namespace Zembrel.Engine.Input;

/// <summary>Told when the pointer is pressed over the element.</summary>
public interface IPointerDownHandler : IPointerTarget { void OnPointerDown(PointerEventData e); }
