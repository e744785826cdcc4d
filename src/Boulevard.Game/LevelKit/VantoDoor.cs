/*
 * Moves a door between its closed and open ends by pushing openPercent towards 1 or 0.
 * OnFirstFrame records the closed position and angles, and from then on each physics step calls
 * OpenDoor or CloseDoor as openDoor commands, which advance the slide or the pivot by one step.
 * Level events call the same two operations, and these store the command so that later steps carry
 * the move on. Arrival sets doorIsOpen or doorIsClosed, which in turn stops further requests for
 * the start sound.
 */
using System.Numerics;

namespace Boulevard.Game;

/// <summary>
/// A door: slides its own object along one of its axes by the size of its mesh (or a set distance), or turns a
/// pivot object by set angles, over a duration, at a constant rate or eased, with sounds when opening and closing
/// start and end. Driven on every physics step towards the commanded state, and by the operations level events
/// are wired to.
/// </summary>
public sealed partial class VantoDoor : Behaviour
{
    public const string Title = "Vanto Door Component";
    /// <summary>Two positions this close (squared) are the same.</summary>
    const float SamePlace = 1e-10f;
    /// <summary>
    /// A pivot counts as arrived just short of its end: with a duration of 2 it reports open after
    /// about 1.96 seconds, while the turning itself goes on to 1.
    /// </summary>
    const float PivotOpenShare = 0.98f, PivotClosedShare = 0.02f;
    const float PivotLimit = 180f;

    public enum doorEnum { slideUp = 0, slideDown = 1, slideLeft = 2, slideRight = 3, slideForward = 4, slideBackward = 5, pivot = 6 }
    public enum moveEnum { linear = 0, smooth = 1 }

    public doorEnum doorType = doorEnum.slideUp;
    public moveEnum moveType = moveEnum.linear;
    public SceneObject? pivotPoint;
    public float pivotAmountX, pivotAmountY, pivotAmountZ;
    public bool openDoor;
    public float duration = 1f;
    internal MeshRenderer? doorMesh;
    public bool customMoveDistance;
    public float moveDistance;
    internal float doorWidth, doorDepth, doorHeight;
    public AudioClip? openStartAudioClip, openStopAudioClip, closeStartAudioClip, closeStopAudioClip;
    public bool extendSoundFX;
    public AudioSource? audioSource;
    public bool hasAudio;
    /// <summary>
    /// Which sound may play next. PlayAudioFX sets and clears these, so a sound requested on every
    /// step of a leg does not restart each time.
    /// </summary>
    internal bool playOpenSFX, playOpenStopSFX, playCloseSFX, playCloseStopSFX;
    /// <summary>
    /// The closed end, the open end worked out from it, and the pivot's start angles, which
    /// OpenRotation may replace.
    /// </summary>
    internal Vector3 startPos, openPos, startRot;
    internal float openPercent;
    /// <summary>
    /// The last end reached, not the current motion: both change only on arrival, so a door closing
    /// from fully open still has doorIsOpen set.
    /// </summary>
    internal bool doorIsOpen, doorIsClosed;
    /// <summary>
    /// Carried from step to step by SmoothDamp and shared by both directions, so an eased door that
    /// is reversed starts from its present speed.
    /// </summary>
    internal float velocity;
    internal float smooth;

    public float OpenPercent => openPercent;
    public bool IsOpen => doorIsOpen;
    public bool IsClosed => doorIsClosed;
    public bool Commanded => openDoor;
    public Vector3 StartPosition => startPos;

    public override void OnFirstFrame()
    {
        if (hasAudio)
        {
            if (audioSource != null) audioSource.PlayOnCreate = false;
            else Log.Info("You must reference an Audio Source if you want to use Audio!");
        }
        var mesh = GetComponent<MeshRenderer>();
        // Without a mesh the three sizes stay 0, so a slide without a custom distance has its open
        // end at its start and arrives at once.
        if (mesh != null) SetUpMeshDistance(mesh);
        startPos = Transform.Position;
        if (pivotPoint != null) startRot = pivotPoint.Transform.EulerAngles;
        else if (doorType == doorEnum.pivot) Log.Error(VantoKit.Message(Object, Title + " is a pivot door without a Pivot Point. It will not turn."), Object);
        velocity = 0f;
        // The door starts at its closed end, so CloseDoor requests no sound until it has been open
        // once.
        doorIsClosed = true;
        playOpenSFX = true;
    }

    public override void OnPhysicsStep()
    {
        if (openDoor) OpenDoor();
        else CloseDoor();
        smooth = duration / 10f; // so the very first step eases with no smoothing time
    }

    void SetUpMeshDistance(MeshRenderer mesh)
    {
        doorMesh = mesh;
        var size = mesh.Bounds.Size; // world-aligned, while the slide follows the door's own axes
        doorWidth = size.X;
        doorHeight = size.Y;
        doorDepth = size.Z;
    }

    // ---- operations for level events ----

    public void OpenDoor()
    {
        if (!IsActiveAndEnabled) return;
        // The start sound comes before the movement because it arms the stop sound, which
        // DoorIsOpen may request in this same call.
        if (!doorIsOpen && hasAudio) PlayAudioFX(1);
        openDoor = true;
        if (doorType == doorEnum.pivot) OpenPivot();
        else OpenSlide();
    }

    public void CloseDoor()
    {
        if (!doorIsClosed && hasAudio) PlayAudioFX(3);
        openDoor = false;
        if (doorType == doorEnum.pivot) ClosePivot();
        else CloseSlide();
    }

    public void OpenDoorXPivot(float amount) { pivotAmountX = Maths.Clamp(amount, -PivotLimit, PivotLimit); OpenDoor(); }
    public void OpenDoorYPivot(float amount) { pivotAmountY = Maths.Clamp(amount, -PivotLimit, PivotLimit); OpenDoor(); }
    public void OpenDoorZPivot(float amount) { pivotAmountZ = Maths.Clamp(amount, -PivotLimit, PivotLimit); OpenDoor(); }

    public void SwapOpenClose()
    {
        // A door still opening turns back, but one closing from fully open keeps closing, since
        // doorIsOpen holds until it arrives.
        if (openDoor || doorIsOpen) CloseDoor();
        else if (doorIsClosed) OpenDoor();
    }

    public void SetDuration(float t) => duration = t;
    public void SetHasAudio(bool b) => hasAudio = b;

    public void SetCustomMoveDistance(float x)
    {
        // Without this flag OpenPosition would overwrite the distance with the mesh size on the
        // next step.
        customMoveDistance = true;
        moveDistance = x;
    }

    // ---- sliding ----

    internal Vector3 OpenPosition()
    {
        if (doorType == doorEnum.pivot)
        {
            Log.Info("A pivot cannot use a Vector 3! Use OpenRotation instead");
            return openPos;
        }
        if (!customMoveDistance)
            moveDistance = doorType switch
            {
                doorEnum.slideUp or doorEnum.slideDown => doorHeight,
                doorEnum.slideLeft or doorEnum.slideRight => doorWidth,
                _ => doorDepth,
            };
        // The door's own axes, read afresh on each call. A slideDown door 3 units high gets Up and
        // -1, so it opens 3 units against its up axis.
        var (axis, sign) = doorType switch
        {
            doorEnum.slideUp => (Transform.Up, 1f),
            doorEnum.slideDown => (Transform.Up, -1f),
            doorEnum.slideLeft => (Transform.Right, -1f),
            doorEnum.slideRight => (Transform.Right, 1f),
            doorEnum.slideForward => (Transform.Forward, 1f),
            _ => (Transform.Forward, -1f),
        };
        openPos = startPos + axis * (sign * moveDistance);
        return openPos;
    }

    void OpenSlide()
    {
        // Called for its effect on openPos, so a changed type, distance or rotation counts from
        // this step on.
        OpenPosition();
        float dt = VantoKit.Step(this);
        if (moveType == moveEnum.linear) openPercent = Maths.Clamp01(openPercent + dt / duration);
        else openPercent = Maths.SmoothDamp(openPercent, 1f, ref velocity, smooth, dt);
        var at = Maths.Lerp(startPos, openPos, openPercent);
        Transform.Position = at;
        if (Vector3.DistanceSquared(at, openPos) < SamePlace && !doorIsOpen) DoorIsOpen();
    }

    void CloseSlide()
    {
        OpenPosition();
        float dt = VantoKit.Step(this);
        // Closing runs the same share back down, so a reversal starts where the door stands: from
        // 0.4 with a duration of 2 it takes 0.8 seconds.
        if (moveType == moveEnum.linear) openPercent = Maths.Clamp01(openPercent - dt / duration);
        else openPercent = Maths.SmoothDamp(openPercent, 0f, ref velocity, smooth, dt);
        var at = Maths.Lerp(startPos, openPos, openPercent);
        // Written on every step, even at rest, so a position set from elsewhere lasts only until
        // the next one.
        Transform.Position = at;
        if (Vector3.DistanceSquared(at, startPos) < SamePlace && !doorIsClosed) DoorIsClosed();
    }
}
