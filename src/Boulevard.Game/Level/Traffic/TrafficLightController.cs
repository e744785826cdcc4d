namespace Boulevard.Game;

/// <summary>
/// One traffic light over an approach to a junction. While its group runs (<see cref="simulate"/>) it shows
/// green until its timer reaches <see cref="slowdowntime"/>, then yellow; otherwise red. Its trigger volume,
/// tagged "TrafficLight", lies across the approach at the stop line. It remembers the last car that left the
/// volume (<see cref="LastVeh"/>) until that car is <see cref="DistApartLastVeh"/> away or gone, so the cycle
/// does not switch the junction under it. The lamps are glowing shapes on the pole's head, lit day and night.
/// </summary>
public sealed class TrafficLightController : Behaviour
{
    public bool red = true;
    public bool yellow;
    public bool green;
    public Transform? LastVeh;
    public float DistApartLastVeh = 50f;
    /// <summary>Set by a light group once it has listed this light as still being cleared.</summary>
    public bool addtoarray;
    /// <summary>The running phase, switched by the light group.</summary>
    public bool simulate;
    /// <summary>How long green lasts in a running phase, from the light group.</summary>
    public float slowdowntime = 10f;
    public float timer;

    /// <summary>The lit lamp objects (red, yellow, green); the one for the state shown is active.</summary>
    public SceneObject? RedLamp, YellowLamp, GreenLamp;

    public override void OnFirstFrame() => ShowLamps();

    public override void OnFrame()
    {
        if (simulate) timer += Time.Delta;
        else timer = 0f;
        bool r = !simulate, g = simulate && timer < slowdowntime, y = simulate && !g;
        if (r != red || g != green || y != yellow)
        {
            red = r; green = g; yellow = y;
            ShowLamps();
        }
        ClearLastVehicle();
    }

    void ClearLastVehicle()
    {
        if (LastVeh == null) return;
        // a car back in this light's volume waits before the stop line: it is not clearing the junction
        bool gone = !LastVeh.Exists() || !LastVeh.Object.ActiveInHierarchy || LastVeh.Object.GetComponent<DWVehicleAI>()?.trafficlightctrl == this;
        float d = DistApartLastVeh;
        if (gone || DWVehicleAI.CalculateDistance(Transform.Position, LastVeh.Position) > d * d)
        {
            LastVeh = null;
            addtoarray = false;
        }
    }

    void ShowLamps()
    {
        if (RedLamp != null && RedLamp.ActiveSelf != red) RedLamp.SetActive(red);
        if (YellowLamp != null && YellowLamp.ActiveSelf != yellow) YellowLamp.SetActive(yellow);
        if (GreenLamp != null && GreenLamp.ActiveSelf != green) GreenLamp.SetActive(green);
    }
}
