using System.Numerics;

namespace Boulevard.Game;

/// <summary>
/// Moves a tagged object that enters its trigger volume to one of its destinations, chosen at random, with the
/// destination's position and rotation, optional effects and sounds at both ends, and a short real-time cooldown
/// after each teleport.
/// </summary>
public sealed class VantoTeleport : Behaviour
{
    public const string Title = "Vanto Teleporter";
    /// <summary>The duplicate-tag warning names the component this way.</summary>
    public const string TagTitle = "Vanto Teleport";
    static readonly Color DestinationLine = Color.Cyan;

    public Collider? myCol;
    public bool isActive = true;
    /// <summary>Seconds of real time. Zero or less: no waiting, the next entry is teleported again.</summary>
    public float coolDownTime = 0.1f;
    public bool maintainInertia = true;
    public bool teleportParentsOfCollidingObject = true;
    public List<SceneObject?> destinationNodes = new();
    public ParticleEmitter? entryParticleFX;
    public bool playEntryFXAtPointOfContact = true;
    public ParticleEmitter? exitParticleFX;
    public bool playExitFXAtDestination = true;
    public AudioClip? entrySoundFX;
    public AudioClip? exitSoundFX;
    internal bool activated;
    public AudioSource? entryAudioSource;
    public AudioSource? exitAudioSource;
    public bool moveExitAudioToDestination;
    public List<string> interactableTags = new();

    /// <summary>Busy: a teleport happened and its cooldown has not ended.</summary>
    public bool Activated => activated;
    /// <summary>Teleports so far, for the level's own bookkeeping.</summary>
    public int Teleports { get; private set; }

    public override void OnFirstFrame()
    {
        myCol = GetComponent<Collider>();
        if (myCol == null) Log.Info("No Collider attached to the Teleporter! (gameobject " + Name + ")");
        else myCol.IsTrigger = true;

        if (entryAudioSource != null) entryAudioSource.Loop = false;

        if (destinationNodes.Count == 0)
            Log.Error(VantoKit.Message(Object, Title + " is set to Random Destination but no Random Destinations have been added."));
        if (interactableTags.Count == 0)
            Log.Error(VantoKit.Message(Object, Title + " has no interactable tags. Nothing will ever be teleported!"), Object);
        if (entrySoundFX != null && entryAudioSource == null)
            Log.Error(VantoKit.Message(Object, Title + " has Entry Audio FX but no Entry Audio Source!"), Object);
        if (exitSoundFX != null && exitAudioSource == null)
            Log.Error(VantoKit.Message(Object, Title + " has Exit Audio FX but no Exit Audio Source!"), Object);
    }

    public override void OnTriggerEntered(Collider other)
    {
        if (!isActive || activated || !VantoKit.HasTag(interactableTags, other.Object.Tag)) return;
        if (destinationNodes.Count == 0) return;
        var destination = destinationNodes[Random.Range(0, destinationNodes.Count)];
        // a destination that has gone is skipped, so the teleporter never stays busy for good
        if (!destination.Exists()) return;
        activated = true;

        Vector3 entryPoint = other.Transform.Position;
        Vector3 exitPoint = destination!.Transform.Position;
        PlayEntry(entryPoint);
        PlayExit(exitPoint);

        var moved = teleportParentsOfCollidingObject ? other.Transform.Root : other.Transform;
        moved.SetPositionAndRotation(exitPoint, destination.Transform.Rotation);
        if (!maintainInertia)
        {
            var body = moved.Object.GetComponent<RigidBody>();
            if (body != null) body.Velocity = Vector3.Zero;
        }
        Teleports++;

        if (coolDownTime > 0f) StartRoutine(CoolDown());
        else activated = false;
    }

    void PlayEntry(Vector3 entryPoint)
    {
        if (entryParticleFX != null)
        {
            if (playEntryFXAtPointOfContact) entryParticleFX.Transform.Position = entryPoint;
            entryParticleFX.Play();
        }
        if (entrySoundFX != null && entryAudioSource != null)
        {
            entryAudioSource.Clip = entrySoundFX;
            entryAudioSource.Play();
        }
    }

    void PlayExit(Vector3 exitPoint)
    {
        if (exitParticleFX != null)
        {
            if (playExitFXAtDestination) exitParticleFX.Transform.Position = exitPoint;
            exitParticleFX.Play();
        }
        if (exitSoundFX != null && exitAudioSource != null)
        {
            if (moveExitAudioToDestination) exitAudioSource.Transform.Position = exitPoint;
            exitAudioSource.Clip = exitSoundFX;
            exitAudioSource.Play();
        }
    }

    IEnumerator<Wait> CoolDown()
    {
        yield return Wait.RealSeconds(coolDownTime);
        activated = false;
    }

    public override void OnDrawHelpers(Gizmos gizmos)
    {
        gizmos.Color = DestinationLine;
        for (int i = 0; i < destinationNodes.Count; i++)
        {
            var d = destinationNodes[i];
            if (!d.Exists()) continue;
            gizmos.DrawLine(Transform.Position, d!.Transform.Position);
            gizmos.DrawRay(d.Transform.Position, d.Transform.Forward);
        }
    }

    // ---- operations for level events and UI ----

    public void AddTag(string tag) => VantoKit.AddTag(this, interactableTags, tag, TagTitle);
    public void RemoveTag(string tag) => VantoKit.RemoveTag(interactableTags, tag);
    public void RemoveLast() => VantoKit.RemoveLast(interactableTags);
    public void SetCooldownTime(float t) => coolDownTime = t;
    public void SetTeleportActive(bool b) => isActive = b;
    public void SetMaintainInertia(bool b) => maintainInertia = b;

    /// <summary>Drops every destination that is missing, keeping the others in order.</summary>
    public void RefreshDestNodes()
    {
        for (int i = destinationNodes.Count - 1; i >= 0; i--)
            if (!destinationNodes[i].Exists()) destinationNodes.RemoveAt(i);
    }
}
