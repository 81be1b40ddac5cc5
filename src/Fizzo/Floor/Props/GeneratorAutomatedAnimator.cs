/*
 * Keeps a list of indicators and a single coroutine that switches a random one on after each
 * random wait. AddObject starts the coroutine with the first entry and RemoveObject stops it with
 * the last. The loop never switches an indicator off, so that is left to the indicator.
 */
using System.Collections;
using Engine;

namespace Fizzo;

/// <summary>Every 10 to 15 seconds plays the automation indicator of one automated machine beneath it, picked at random.</summary>
public class GeneratorAutomatedAnimator : MonoBehaviour
{
    public float MinTimeBetweenAnimations = 10;
    public float MaxTimeBetweenAnimations = 15;
    public List<GameObject> objects = [];

    public void AddObject(GameObject indicator)
    {
        if (objects.Contains(indicator))
        {
            return;
        }

        objects.Add(indicator);
        indicator.SetActive(false);
        // Only the first entry starts the loop; starting it for later ones would run several side
        // by side.
        if (objects.Count == 1)
        {
            StartCoroutine(Animate());
        }
    }

    public void RemoveObject(GameObject indicator)
    {
        objects.Remove(indicator);
        if (objects.Count == 0)
        {
            StopAllCoroutines();
        }
    }

    private IEnumerator Animate()
    {
        while (true)
        {
            yield return new WaitForSeconds(EngineRandom.Range(MinTimeBetweenAnimations, MaxTimeBetweenAnimations));
            if (objects.Count > 0)
            {
                objects[EngineRandom.Range(0, objects.Count)].SetActive(true);
            }
        }
    }
}
