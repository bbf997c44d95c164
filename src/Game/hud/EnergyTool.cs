/*
 * Turns a press into flight or, on the ground with no energy, a hop. In flight used stays set and
 * Update drains the energy by the seconds held; letting go and running dry both end in
 * OnPointerUp, which stops the sound and calls Fall.
 */
using System.Collections;

namespace Sixfold;

/// <summary>The jet-pack button: flies while held, spending the character's energy; a short hop when the tank is empty.</summary>
public sealed class EnergyTool : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Image? fill;
    public AudioSource? audioSource;
    public bool used;

    static Character_Movement? Movement => Character.Instance?.movement;

    public void OnPointerDown()
    {
        var movement = Movement;
        if (movement == null) return;
        if (Character.Energy > 0f)
        {
            used = true;
            if (DataMgr.Volume > 0 && audioSource != null)
            {
                audioSource.Volume = DataMgr.Volume / 100f;
                audioSource.Play();
            }
            movement.Jump();
        }
        else if (movement.IsGrounded) StartCoroutine(Hop(movement));
    }

    /// <summary>
    /// Keeps used false so Update drains nothing, and waits in real time, so the time scale does
    /// not stretch the hop.
    /// </summary>
    IEnumerator Hop(Character_Movement movement)
    {
        used = false;
        movement.Jump();
        yield return new WaitForSecondsRealtime(ModeRules.Current.HopSeconds);
        movement.Fall();
    }

    public void OnPointerUp()
    {
        used = false;
        audioSource?.Stop();
        Movement?.Fall();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => OnPointerDown();

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => OnPointerUp();

    protected override void Update()
    {
        if (used)
        {
            // Energy 0.01 less a 0.02 s frame leaves -0.01, and the next Update ends the flight.
            if (Character.Energy <= 0f) OnPointerUp();
            else if (!CheatTool.MaxJetpack) Character.Energy -= Time.DeltaTime;
        }
        // The bar is full at 10 energy; 4 fills 0.4 of it.
        if (fill != null) fill.FillAmount = Character.Energy / 10f;
    }

    protected override void OnDisable() => OnPointerUp();
}
