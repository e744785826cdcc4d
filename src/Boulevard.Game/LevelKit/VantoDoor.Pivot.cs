using System.Numerics;

namespace Boulevard.Game;

/// <summary>The pivot door's turning, arrival and the four door sounds.</summary>
public sealed partial class VantoDoor
{
    static readonly Vector3 NegativeStart = new(-0.1f, -0.1f, -0.1f);

    /// <summary>The pivot's fully open Euler angles.</summary>
    internal Vector3 OpenRotation()
    {
        var open = startRot + new Vector3(pivotAmountX, pivotAmountY, pivotAmountZ);
        // a linear door turning the negative way counts from just below zero on every axis
        if (moveType == moveEnum.linear && doorType == doorEnum.pivot && (pivotAmountX < 0f || pivotAmountY < 0f || pivotAmountZ < 0f))
            startRot = NegativeStart;
        return open;
    }

    void OpenPivot()
    {
        float dt = VantoKit.Step(this);
        openPercent = Maths.Clamp01(openPercent + dt / duration);
        var target = OpenRotation();
        if (pivotPoint != null)
        {
            if (moveType == moveEnum.linear) pivotPoint.Transform.Rotation = Maths.Euler(AngleLerp(startRot, target, openPercent));
            else if (moveType == moveEnum.smooth && EaseTowards(target, dt) && !doorIsOpen) DoorIsOpen();
        }
        if (openPercent > PivotOpenShare && !doorIsOpen) DoorIsOpen();
    }

    void ClosePivot()
    {
        float dt = VantoKit.Step(this);
        openPercent = Maths.Clamp01(openPercent - dt / duration);
        var target = OpenRotation();
        if (pivotPoint != null)
        {
            if (moveType == moveEnum.linear) pivotPoint.Transform.Rotation = Maths.Euler(AngleLerp(startRot, target, openPercent));
            else if (moveType == moveEnum.smooth && EaseTowards(startRot, dt) && !doorIsClosed) DoorIsClosed();
        }
        if (openPercent < PivotClosedShare && !doorIsClosed) DoorIsClosed();
    }

    /// <summary>One eased step of the pivot's angles, component by component; true when it has arrived exactly.</summary>
    bool EaseTowards(Vector3 target, float dt)
    {
        var e = pivotPoint!.Transform.EulerAngles;
        pivotPoint.Transform.Rotation = Maths.Euler(Maths.Lerp(e, target, dt / duration));
        return pivotPoint.Transform.EulerAngles == target;
    }

    /// <summary>Each angle the shorter way round. An axis the door does not turn about keeps its start angle.</summary>
    static Vector3 AngleLerp(Vector3 a, Vector3 b, float t) => new(AngleLerp(a.X, b.X, t), AngleLerp(a.Y, b.Y, t), AngleLerp(a.Z, b.Z, t));

    internal static float AngleLerp(float a, float b, float t)
    {
        float d = Maths.Repeat(b - a, 360f);
        if (d > 180f) d -= 360f;
        return a + d * Maths.Clamp01(t);
    }

    // ---- arrival and sounds ----

    void DoorIsOpen()
    {
        doorIsOpen = true;
        doorIsClosed = false;
        if (hasAudio && audioSource != null)
        {
            audioSource.Stop();
            PlayAudioFX(2);
        }
    }

    void DoorIsClosed()
    {
        doorIsOpen = false;
        doorIsClosed = true;
        if (hasAudio && audioSource != null)
        {
            audioSource.Stop();
            PlayAudioFX(4);
        }
    }

    /// <summary>
    /// 1 open start, 2 open stop, 3 close start, 4 close stop. Each sound arms the next one round the ring, so each
    /// plays at most once a leg.
    /// </summary>
    internal void PlayAudioFX(int audioID)
    {
        if (audioSource == null)
        {
            Log.Error(Name + " | " + Title + " is trying to play audio but there is no Audio Source!", Object);
            return;
        }
        if (audioSource.IsPlaying) return;
        switch (audioID)
        {
            case 1:
                playOpenStopSFX = true;
                if (openStartAudioClip != null && playOpenSFX)
                {
                    Play(openStartAudioClip);
                    if (extendSoundFX) audioSource.Loop = true;
                    else playOpenSFX = false;
                }
                break;
            case 2:
                playCloseSFX = true;
                if (openStopAudioClip != null && playOpenStopSFX)
                {
                    audioSource.Loop = false;
                    Play(openStopAudioClip);
                    playOpenStopSFX = false;
                }
                break;
            case 3:
                playCloseStopSFX = true;
                if (closeStartAudioClip != null && playCloseSFX)
                {
                    Play(closeStartAudioClip);
                    if (extendSoundFX) audioSource.Loop = true;
                    else playCloseSFX = false;
                }
                break;
            case 4:
                playOpenSFX = true;
                if (closeStopAudioClip != null && playCloseStopSFX)
                {
                    audioSource.Loop = false;
                    Play(closeStopAudioClip);
                    playCloseStopSFX = false;
                }
                break;
        }
    }

    void Play(AudioClip clip)
    {
        audioSource!.Clip = clip;
        audioSource.Play();
    }
}
