namespace Drawvolt.Engine;

/// <summary>What a tween does at its end: stop, start over, or run back and forth. Looping tweens never complete.</summary>
public enum LoopType { none, loop, pingPong }
