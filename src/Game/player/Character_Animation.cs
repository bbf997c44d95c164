namespace Sixfold;

/// <summary>
/// The link between the character's code and its state machine: sets the parameters the machine reads and
/// relays the clips' timed events (end of holster, magazine shown, end of reload) back to the character.
/// </summary>
public sealed class Character_Animation : Behaviour
{
    // A controller without a holster or reload motion still ends those after these stand-in lengths.
    const float HolsterStandIn = 0.3f;
    const float ReloadStandIn = 0.6f;

    static readonly Dictionary<AnimatorController, HashSet<string>> eventsOf = new();

    public Animator animator = null!;

    protected override void Awake() => animator ??= GetComponent<Animator>()!;

    public void SetVelocity(float hor, float ver)
    {
        animator.SetFloat("Horizontal", hor);
        animator.SetFloat("Vertical", ver);
    }

    public void SetController(AnimatorController? controller)
    {
        if (controller != null) animator.Controller = controller;
    }

    public void SetBool(string name, bool value)
    {
        animator.SetBool(name, value);
        if (name == "Holstered" && value && !Fires("OnAnimationEndedHolster"))
        {
            CancelInvoke(nameof(OnAnimationEndedHolster));
            Invoke(nameof(OnAnimationEndedHolster), HolsterStandIn);
        }
    }

    public void CrossFade(string name, float duration, int layer, float timeOffset = 0f)
    {
        var hash = Animator.StringToHash(name);
        var has = layer < animator.LayerCount && animator.HasState(layer, hash);
        if (has) animator.CrossFade(hash, duration, layer, timeOffset);
        if (name == "Reload" && (!has || !Fires("OnAnimationEndedReload")))
        {
            CancelInvoke(nameof(StandInReloadEnd));
            Invoke(nameof(StandInReloadEnd), ReloadStandIn);
        }
    }

    void StandInReloadEnd()
    {
        OnSetActiveMagazine();
        OnAnimationEndedReload();
    }

    bool Fires(string functionName)
    {
        var c = animator.Controller;
        if (c == null) return false;
        if (!eventsOf.TryGetValue(c, out var names))
        {
            names = new HashSet<string>();
            foreach (var layer in c.Layers)
                foreach (var state in layer.States)
                {
                    if (state.Motion != null) Add(names, state.Motion);
                    if (state.BlendTree != null)
                        foreach (var child in state.BlendTree.Children) Add(names, child.Clip);
                }
            eventsOf[c] = names;
        }
        return names.Contains(functionName);

        static void Add(HashSet<string> into, AnimationClip clip)
        {
            foreach (var e in clip.Events) into.Add(e.FunctionName);
        }
    }

    // ---- animation events ----

    void OnAnimationEndedHolster() => Character.Instance?.AnimationEndedHolster();

    void OnSetActiveMagazine()
    {
        if (Character.Instance != null) Character.CurrentWeapon.SetActiveMagazine(true);
    }

    void OnAnimationEndedReload()
    {
        if (Character.Instance == null) return;
        // The sniper waits a little after its bolt comes back before it may fire again.
        if (Character.MainWeapon.id == 5) Invoke(nameof(OnWeaponCanShoot), 0.75f);
        else Character.CurrentWeapon.CanShoot = true;
    }

    void OnWeaponCanShoot()
    {
        if (Character.Instance != null) Character.CurrentWeapon.CanShoot = true;
    }
}
