namespace Zembrel.Engine.Input;

/// <summary>Told when the pointer comes over the element: it became the topmost input element under the pointer.</summary>
public interface IPointerEnterHandler : IPointerTarget { void OnPointerEnter(PointerEventData e); }
