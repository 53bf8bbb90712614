namespace Zembrel.Engine.Input;

/// <summary>Told of wheel movement over the element.</summary>
public interface IScrollHandler : IPointerTarget { void OnScroll(PointerEventData e); }
