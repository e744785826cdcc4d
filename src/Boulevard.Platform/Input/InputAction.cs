namespace Boulevard.Platform;

/// <summary>The driving actions a player may put on keys of their choice: the two named axes' directions and the brake.</summary>
public enum InputAction { Accelerate, Reverse, SteerLeft, SteerRight, Brake }
