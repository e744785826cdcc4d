namespace Boulevard.Game;

/// <summary>Markings and roof equipment painted over a body.</summary>
public enum CarLivery { Plain, RacingStripes, Taxi, Police, Ambulance, Delivery }
