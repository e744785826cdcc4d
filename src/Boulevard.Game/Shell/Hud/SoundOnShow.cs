namespace Boulevard.Game;

/// <summary>Plays a sound each time its object is shown (a panel popping up).</summary>
public sealed class SoundOnShow : Behaviour
{
    public AudioSource? Sound;
    bool _seenFirstFrame;

    public override void OnFirstFrame() => _seenFirstFrame = true;

    public override void OnEnabled()
    {
        // shown by the game, not by the scene being built
        if (_seenFirstFrame || Time.FrameCount > 1) Sound?.Play();
    }
}
