namespace Boulevard.Game;

/// <summary>Which wheels the engine drives.</summary>
public enum DriveLayout { FrontWheels, RearWheels, AllWheels }
