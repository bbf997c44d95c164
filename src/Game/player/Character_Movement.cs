/*
 * Each physics step, FixedUpdate resets the fall speed on the ground, then Move shifts the capsule
 * twice, once for the stick and once for the vertical velocity. Jump and Fall move nothing
 * themselves; they set the gravity switch and, for a jump, the upward speed that the next step
 * applies. Paper energy lives in Character, whose setter also reports each change to the mode's
 * rules. A pause keeps the velocity.
 */
using System.Numerics;

namespace Sixfold;

/// <summary>
/// Walks the character with its capsule from the movement stick (the keyboard axes win per axis), applies
/// gravity, jumps and jet-pack lift, plays the footsteps and spends or recharges the paper figure's energy.
/// </summary>
public sealed class Character_Movement : Behaviour
{
    public static bool Use_Gravity = true;

    public float speed_Move = 6f;
    public float speed_Jump = 2f;
    public float gravity = -9.81f;
    public VirtualJoystick? joy;
    public CharacterController character = null!;
    public AudioSource? audioSource;
    public Character_Animation? animation;
    public Vector3 velocity;

    /// <summary>
    /// The switch is static and outlives the component, so without this a jump cut short would
    /// leave gravity off for the next player.
    /// </summary>
    internal static void ResetStatics() => Use_Gravity = true;

    public bool IsGrounded => character.IsGrounded;

    static IModeRules Rules => ModeRules.Current;

    static bool HumanMode => !Rules.PaperFigure;

    protected override void Awake()
    {
        character ??= GetComponent<CharacterController>()!;
        audioSource ??= GetComponent<AudioSource>();
    }

    protected override void FixedUpdate()
    {
        if (DataMgr.Paused)
        {
            Footsteps(false);
            return;
        }
        // Only a falling speed is reset; otherwise a jump begun on the ground would lose its
        // upward speed here.
        if (character.IsGrounded && velocity.Y < 0f)
        {
            // Keeps the capsule pressed to the ground.
            velocity.Y = -2f;
            if (HumanMode) animation?.SetBool("Aim", false);
        }
        Move();
    }

    void Move()
    {
        // Leaving here skips gravity too, so a locked player keeps both height and velocity.
        if (Rules.MovementLocked) return;
        if (!character.IsActiveAndEnabled) return;
        var h = Input.GetAxis("Horizontal");
        var v = Input.GetAxis("Vertical");
        if (h == 0f && joy != null) h = joy.Horizontal;
        if (v == 0f && joy != null) v = joy.Vertical;
        var dt = Time.DeltaTime;
        var paper = !HumanMode;
        if (Mathf.Approximately(h, 0f) && Mathf.Approximately(v, 0f))
        {
            Footsteps(false);
            if (paper && Character.Energy_Paper < 10f)
            {
                Rules.PaperDashing(false);
                Character.Energy_Paper = MathF.Min(10f, Character.Energy_Paper + 2f * dt);
            }
        }
        else
        {
            Footsteps(!AudioMgr.isMute);
            if (paper)
            {
                if (Character.Energy_Paper > 0f)
                {
                    Rules.PaperDashing(true);
                    // Spent before SpeedFactor reads it, so the step that empties the energy
                    // already moves at the slow speed.
                    Character.Energy_Paper -= dt;
                }
                else Rules.PaperDashing(false);
            }
        }
        if (!paper)
        {
            if (character.IsGrounded) animation?.SetVelocity(h, v);
            else animation?.SetVelocity(0f, 0f);
        }
        var direction = Transform.Right * h + Transform.Forward * v;
        character.Move(direction * SpeedFactor(paper) * dt);
        if (Use_Gravity) velocity.Y += gravity * dt;
        character.Move(velocity * dt);
    }

    /// <summary>
    /// Returns units per second, not a multiplier; the cheat overrides both figures.
    /// </summary>
    float SpeedFactor(bool paper)
    {
        if (CheatTool.MaxSpeed) return 20f;
        if (!paper) return speed_Move * Rules.SpeedFactor;
        return Character.Energy_Paper > 0f ? 10f : 1f;
    }

    void Footsteps(bool on)
    {
        if (audioSource == null) return;
        if (!on)
        {
            if (audioSource.IsPlaying) audioSource.Stop();
            return;
        }
        audioSource.Volume = DataMgr.Volume / 100f;
        if (!audioSource.IsPlaying) audioSource.Play();
    }

    /// <summary>Starts rising: gravity is off until <see cref="Fall"/>.</summary>
    public void Jump()
    {
        Use_Gravity = false;
        if (Rules.AimOnJump) animation?.SetBool("Aim", true);
        // With the defaults this is sqrt(2 * 9.81), about 4.43 units per second, held constant
        // until Fall; gravity then lets the player coast about 1 unit higher.
        velocity.Y = MathF.Sqrt(-speed_Jump * gravity);
    }

    public void Fall() => Use_Gravity = true;
}
