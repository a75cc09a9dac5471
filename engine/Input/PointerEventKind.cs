/*
 * Tells pointer events from back-key ones when queued input is sampled.
 */
namespace Engine.Input;

public enum PointerEventKind { Move, Press, Release, BackDown, BackUp }
