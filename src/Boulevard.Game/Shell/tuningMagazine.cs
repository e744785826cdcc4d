/*
 * Opens and closes panels from button handlers. Each open or pen method passes its one panel field
 * to Show or Hide, which switches the panel and plays the shared click. No record is kept of what
 * is open, so several panels can be active at once.
 */
namespace Boulevard.Game;

/// <summary>
/// Eighteen panels on one canvas, each with its own open and close button. A pair only ever touches its own
/// panel: opening one leaves the others as they are.
/// </summary>
public sealed class tuningMagazine : Behaviour
{
    public AudioSource? click;
    /// <summary>
    /// Each panel may be left unset; its two buttons then only play the click.
    /// </summary>
    public SceneObject? a1;
    public SceneObject? d1;
    public SceneObject? e1;
    public SceneObject? f1;
    public SceneObject? g1;
    public SceneObject? h1;
    public SceneObject? i1;
    public SceneObject? j1;
    public SceneObject? k1;
    public SceneObject? o1;
    public SceneObject? p1;
    public SceneObject? q1;
    public SceneObject? r1;
    public SceneObject? s1;
    public SceneObject? t1;
    public SceneObject? u1;
    public SceneObject? w1;
    public SceneObject? y1;

    /// <summary>
    /// A further panel needs its own field and a pair like this one; Show and Hide serve it
    /// unchanged.
    /// </summary>
    public void openA() => Show(a1);
    public void penA() => Hide(a1);
    public void openD() => Show(d1);
    public void penD() => Hide(d1);
    public void openE() => Show(e1);
    public void penE() => Hide(e1);
    public void openF() => Show(f1);
    public void penF() => Hide(f1);
    public void openG() => Show(g1);
    public void penG() => Hide(g1);
    public void openH() => Show(h1);
    public void penH() => Hide(h1);
    public void openI() => Show(i1);
    public void penI() => Hide(i1);
    public void openJ() => Show(j1);
    public void penJ() => Hide(j1);
    public void openK() => Show(k1);
    public void penK() => Hide(k1);
    public void openO() => Show(o1);
    public void penO() => Hide(o1);
    public void openP() => Show(p1);
    public void penP() => Hide(p1);
    public void openQ() => Show(q1);
    public void penQ() => Hide(q1);
    public void openR() => Show(r1);
    public void penR() => Hide(r1);
    public void openS() => Show(s1);
    public void penS() => Hide(s1);
    public void openT() => Show(t1);
    public void penT() => Hide(t1);
    public void openU() => Show(u1);
    public void penU() => Hide(u1);
    public void openW() => Show(w1);
    public void penW() => Hide(w1);
    public void openY() => Show(y1);
    public void penY() => Hide(y1);

    /// <summary>
    /// Does not look at the panel's present state, so pressing again leaves it open and plays the
    /// click once more.
    /// </summary>
    void Show(SceneObject? panel)
    {
        panel?.SetActive(true);
        click?.Play();
    }

    /// <summary>
    /// Only deactivates the panel, so the same object can be shown again by its open method.
    /// </summary>
    void Hide(SceneObject? panel)
    {
        panel?.SetActive(false);
        click?.Play();
    }
}
