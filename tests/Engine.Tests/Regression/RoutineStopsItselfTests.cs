/*
 * Checks that a coroutine survives deactivating its own object: the step under way runs to its
 * end, and no error is logged.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Regression;

public class RoutineStopsItselfTests
{
    sealed class HidesItself : Script
    {
        public bool after;
        public IEnumerator Run()
        {
            yield return null;
            // An iterator gives up control only at a yield, so the next line still runs.
            gameObject.SetActive(false);
            after = true;
        }
    }

    [Fact]
    public void A_routine_that_deactivates_its_own_object_ends_quietly()
    {
        using var log = new LogCapture();
        HidesItself s = null!;
        using var t = new TestGame(l => l.Add("S", () => s = new GameObject("a").AddComponent<HidesItself>()));
        s.StartCoroutine(s.Run());
        t.Frames(3);
        Assert.True(s.after);
        Assert.False(s.gameObject.activeSelf);
        Assert.Empty(log.Errors);
    }
}
