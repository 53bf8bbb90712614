namespace Zembrel.Engine.Input;

/// <summary>Told when the pointer leaves the element, or something else now lies over it under the pointer.</summary>
public interface IPointerExitHandler : IPointerTarget { void OnPointerExit(PointerEventData e); }
