using System.Collections;

namespace Sixfold;

/// <summary>The paper player's camera distance: pulled back while it dashes, close while it stands or has no energy.</summary>
public sealed class BattleCamera : Behaviour
{
    /// <summary>The camera's object, moved along its local z.</summary>
    public Transform? camera;
    public bool far_Distance;
    Coroutine? moving;

    /// <summary>Where the camera sits along z, far and near, on map 0 and on map 1.</summary>
    public static float Aim(bool far) => DataMgr.BattleMapIndex == 0 ? far ? -8f : -5f : far ? -5f : -3f;

    public void ChangeState(bool far)
    {
        if (far == far_Distance) return;
        far_Distance = far;
        if (camera == null || !GameObject.ActiveInHierarchy) return;
        StopCoroutine(moving);
        moving = StartCoroutine(Move(Aim(far)));
    }

    // A quarter of the way each 0.02 s of real time, then exactly there.
    IEnumerator Move(float z)
    {
        var step = new WaitForSecondsRealtime(0.02f);
        var t = camera!;
        while (true)
        {
            var p = t.LocalPosition;
            if (MathF.Abs(p.Z - z) < 0.01f)
            {
                t.LocalPosition = p with { Z = z };
                moving = null;
                yield break;
            }
            t.LocalPosition = p with { Z = p.Z + (z - p.Z) * 0.25f };
            yield return step;
        }
    }
}
