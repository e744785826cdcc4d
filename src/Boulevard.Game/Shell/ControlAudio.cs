namespace Boulevard.Game;

/// <summary>
/// Keeps its audio source's volume at 0 or at its authored volume as the sound ("Sound") or music ("Music")
/// switch says, scaled by the options' volume for its kind; an unset switch leaves the volume alone unless that
/// volume was set.
/// </summary>
public sealed class ControlAudio : Behaviour
{
    public bool sound = true;
    float startVolume;
    AudioSource? _source;

    public override void OnFirstFrame()
    {
        _source = GetComponent<AudioSource>();
        if (_source == null) return;
        startVolume = _source.Volume;
        // the sound device is fed before the first physics step comes round: a switched-off source must not
        // be heard for those first frames
        Apply();
    }

    public override void OnPhysicsStep() => Apply();

    void Apply()
    {
        if (_source == null) return;
        string value = Store.GetString(sound ? ButtonClick.SoundKey : ButtonClick.MusicKey);
        // the options' music or effects volume scales what the switch lets through
        float? group = GameOptions.GroupVolume(Store, sound);
        if (value == ButtonClick.Off) _source.Volume = 0f;
        else if (value == ButtonClick.On) _source.Volume = startVolume * (group ?? 1f);
        else if (group is float g) _source.Volume = startVolume * g;
    }
}
