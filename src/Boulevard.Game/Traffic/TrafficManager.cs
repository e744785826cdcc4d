namespace Boulevard.Game;

/// <summary>
/// A group of traffic lights that run together. Each frame it hands its running phase to its lights and keeps
/// <see cref="Lastveh"/>: the lights of the group that a car is still clearing.
/// </summary>
public sealed class TrafficManager : Behaviour
{
    public List<TrafficLightController> trafficlights = new();
    public bool Stop;
    public bool play;
    public float S_time;
    public List<TrafficLightController> Lastveh = new();

    public override void OnCreated() => Lastveh = new List<TrafficLightController>();

    // room for every light of the group up front, so listing a light while the game runs never grows the list
    public override void OnFirstFrame() => Lastveh.EnsureCapacity(trafficlights.Count);

    public override void OnFrame()
    {
        for (int i = 0; i < trafficlights.Count; i++)
        {
            var light = trafficlights[i];
            if (!light.Exists()) continue;
            if (light.LastVeh != null && !light.addtoarray)
            {
                Lastveh.Add(light);
                light.addtoarray = true;
            }
            if (play)
            {
                light.simulate = true;
                light.slowdowntime = S_time;
            }
            else light.simulate = false;
        }
        for (int i = Lastveh.Count - 1; i >= 0; i--)
            if (!Lastveh[i].Exists() || Lastveh[i].LastVeh == null) Lastveh.RemoveAt(i);
    }
}
