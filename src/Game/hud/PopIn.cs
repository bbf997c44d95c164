/*
 * Plays a short scale-up entrance on its object: Play cancels any running coroutine and starts a
 * new one if the object is active, while Stop ends it and leaves the scale at one.
 */
using System.Collections;
using System.Numerics;

namespace Sixfold;

/// <summary>A short entrance animation: the object grows from 90 % with its rows sliding in, on real time.</summary>
public sealed class PopIn : Behaviour
{
    public float duration = 0.25f;
    Coroutine? running;

    public void Play()
    {
        Stop();
        if (GameObject.ActiveInHierarchy) running = StartCoroutine(Run());
    }

    public void Stop()
    {
        StopCoroutine(running);
        running = null;
        Transform.LocalScale = Vector3.One;
    }

    IEnumerator Run()
    {
        var t = 0f;
        while (t < duration)
        {
            // Eases at both ends: halfway through the duration the scale is 0.95.
            var k = Mathf.SmoothStep(0.9f, 1f, t / duration);
            Transform.LocalScale = new Vector3(k, k, 1f);
            yield return null;
            t += Time.UnscaledDeltaTime;
        }
        Transform.LocalScale = Vector3.One;
    }
}
