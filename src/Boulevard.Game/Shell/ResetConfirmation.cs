namespace Boulevard.Game;

/// <summary>
/// Stands between the settings' "Reset progress" button and the reset: a dialog asks first, and only its
/// "Reset" button clears the progress, through the menu's own reset.
/// </summary>
public sealed class ResetConfirmation : Behaviour
{
    public MenuControl? menu;
    public SceneObject? dialog;
    public AudioSource? click;

    /// <summary>Whether the question is on screen.</summary>
    public bool Asking => dialog != null && dialog.ActiveSelf;

    public void Ask()
    {
        dialog?.SetActive(true);
        click?.Play();
    }

    public void Confirm()
    {
        dialog?.SetActive(false);
        menu?.resetProgress();
    }

    public void Cancel()
    {
        dialog?.SetActive(false);
        click?.Play();
    }
}
