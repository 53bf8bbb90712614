namespace Zembrel.Engine.Input;

/// <summary>Told when the pointer is released over the pressed element without a drag having begun.</summary>
public interface IPointerClickHandler : IPointerTarget { void OnPointerClick(PointerEventData e); }
