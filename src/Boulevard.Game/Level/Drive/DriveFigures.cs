namespace Boulevard.Game;

/// <summary>
/// A car's measured figures on the flat test strip: seconds from standing to 100 km/h, the top speed reached (km/h),
/// metres to stop from 100 km/h, and the sideways grip in a steady full-lock bend (in g).
/// </summary>
public readonly record struct DriveFigures(float ZeroTo100Seconds, float TopSpeedKmh, float BrakingDistance100, float LateralG);
