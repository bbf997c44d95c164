/*
 * Links the vehicle beside this volume to the HUD's shared events while the player stands in it.
 * OnTriggerEnter clears the previous links, finds the Turret or Ship on the parent object and
 * subscribes its methods, either at once or from the callback of an unlock dialog. Subscribe
 * records the vehicle it linked, and OnTriggerExit uses that record to remove the same methods.
 * The HUD events and the AddedEvent flag are static, so they are shared by all trigger volumes.
 */
namespace Sixfold;

/// <summary>
/// The trigger volume beside a ship or turret: the player stepping in connects that one vehicle to the HUD's
/// vehicle events and shows the enter button; stepping out disconnects it and hides the button.
/// </summary>
public sealed class TriggerTool : Behaviour
{
    public const string TurretTitle = "观看视频解锁该强力炮塔";
    public const string ShipTitle = "观看视频解锁该强力星舰";

    public TRIGGER_TYPE type;

    /// <summary>The object that carries the <see cref="Ship"/> or <see cref="Turret"/>.</summary>
    public GameObject? parent;

    // What this trigger subscribed, so leaving removes exactly that.
    Ship? subscribedShip;
    Turret? subscribedTurret;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || parent == null) return;
        // Handlers left from another vehicle go first, so that one press of a HUD button does not
        // drive two vehicles.
        GameCanvas.ClearAllEvents();
        GameCanvas.AddedEvent = true;
        // The clear above has already dropped the handlers, so the old records no longer describe
        // anything subscribed.
        subscribedShip = null;
        subscribedTurret = null;
        // Any value other than TURRET is handled as a ship.
        if (type == TRIGGER_TYPE.TURRET)
        {
            var turret = parent.GetComponent<Turret>();
            if (turret == null) return;
            // A locked turret returns without subscribing. The callback unlocks this instance,
            // subscribes it and shows the button, so later visits skip the dialog.
            if (!turret.unlocked)
            {
                MessageMgr.Instance?.ShowDialog(7, TurretTitle, () =>
                {
                    turret.unlocked = true;
                    Subscribe(turret);
                    ShowEnter(true);
                });
                return;
            }
            Subscribe(turret);
        }
        else
        {
            var ship = parent.GetComponent<Ship>();
            if (ship == null) return;
            // Only a ship with bs set can ask to be unlocked; for others the unlocked flag is
            // ignored here.
            if (ship.bs && !ship.unlocked)
            {
                MessageMgr.Instance?.ShowDialog(6, ShipTitle, () =>
                {
                    ship.unlocked = true;
                    Subscribe(ship);
                    ShowEnter(true);
                });
                return;
            }
            Subscribe(ship);
        }
        ShowEnter(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        // Boarding hides the player inside the volume; that is no step out, the vehicle keeps its events.
        if (!other.GameObject.ActiveInHierarchy) return;
        if (GameCanvas.AddedEvent)
        {
            GameCanvas.AddedEvent = false;
            Unsubscribe();
        }
        // The button is hidden even when no events were linked, for example after a locked
        // vehicle's dialog was declined.
        ShowEnter(false);
    }

    static void ShowEnter(bool show) => GameCanvas.Instance?.enterBtn?.SetActive(show);

    /// <summary>
    /// Turrets take only enter, exit and fire; the roll and nitro events stay empty for them.
    /// </summary>
    void Subscribe(Turret t)
    {
        subscribedTurret = t;
        GameCanvas.SubscribeEnter(t.Enter);
        GameCanvas.SubscribeExit(t.Exit);
        GameCanvas.SubscribeShootDown(t.Shoot_Start);
        GameCanvas.SubscribeShootUp(t.Shoot_Stop);
    }

    /// <summary>
    /// Each subscription here needs its counterpart in Unsubscribe, or the ship would go on
    /// reacting to the HUD after the player has walked away.
    /// </summary>
    void Subscribe(Ship s)
    {
        subscribedShip = s;
        GameCanvas.SubscribeEnter(s.Enter);
        GameCanvas.SubscribeExit(s.Exit);
        GameCanvas.SubscribeShootDown(s.Shoot_Start);
        GameCanvas.SubscribeShootUp(s.Shoot_Stop);
        GameCanvas.SubscribeRotateLeftDown(s.Rotate_Left_Start);
        GameCanvas.SubscribeRotateLeftUp(s.Rotate_Left_Stop);
        GameCanvas.SubscribeRotateRightDown(s.Rotate_Right_Start);
        GameCanvas.SubscribeRotateRightUp(s.Rotate_Right_Stop);
        GameCanvas.SubscribeNitroDown(s.Nitro_Start);
        GameCanvas.SubscribeNitroUp(s.Nitro_Stop);
    }

    void Unsubscribe()
    {
        if (subscribedTurret is { } t)
        {
            // A method taken from the same instance makes a delegate equal to the subscribed one,
            // so no delegate has to be stored; the recorded vehicle is enough.
            GameCanvas.UnsubscribeEnter(t.Enter);
            GameCanvas.UnsubscribeExit(t.Exit);
            GameCanvas.UnsubscribeShootDown(t.Shoot_Start);
            GameCanvas.UnsubscribeShootUp(t.Shoot_Stop);
        }
        if (subscribedShip is { } s)
        {
            GameCanvas.UnsubscribeEnter(s.Enter);
            GameCanvas.UnsubscribeExit(s.Exit);
            GameCanvas.UnsubscribeShootDown(s.Shoot_Start);
            GameCanvas.UnsubscribeShootUp(s.Shoot_Stop);
            GameCanvas.UnsubscribeRotateLeftDown(s.Rotate_Left_Start);
            GameCanvas.UnsubscribeRotateLeftUp(s.Rotate_Left_Stop);
            GameCanvas.UnsubscribeRotateRightDown(s.Rotate_Right_Start);
            GameCanvas.UnsubscribeRotateRightUp(s.Rotate_Right_Stop);
            GameCanvas.UnsubscribeNitroDown(s.Nitro_Start);
            GameCanvas.UnsubscribeNitroUp(s.Nitro_Stop);
        }
        // Forgetting both makes a second call do nothing.
        subscribedShip = null;
        subscribedTurret = null;
    }
}
