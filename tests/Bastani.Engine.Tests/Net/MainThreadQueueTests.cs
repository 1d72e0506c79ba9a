/*
 * Checks when and where work posted to a world's main-thread queue runs: in the next Frame, ahead
 * of the component updates, on the thread that calls Frame. Work posted while the queue runs waits
 * a frame, and a piece that throws is logged without stopping the others. Each test builds its own
 * world and steps it by hand.
 */
using Bastani.Engine.Core;
using Bastani.Engine.Tests.Support;

namespace Bastani.Engine.Tests.Net;

public class MainThreadQueueTests
{
    private sealed class UpdateRecorder : Component
    {
        public List<string>? Order;
        protected internal override void Update() => Order?.Add("update");
    }

    [Fact]
    public void PostedWork_RunsAtTheNextFrame_BeforeTheUpdates()
    {
        var world = new GameWorld();
        var order = new List<string>();
        world.CreateObject("Stand").AddComponent<UpdateRecorder>().Order = order;
        world.Frame(Frames.Dt);
        // Drops the update of the first frame, so the list holds only what happens after the post.
        order.Clear();

        world.MainThread.Post(() => order.Add("posted"));
        Assert.Empty(order);
        world.Frame(Frames.Dt);
        Assert.Equal(["posted", "update"], order);
        // A further frame adds just an update, which shows that posted work is not repeated.
        world.Frame(Frames.Dt);
        Assert.Equal(["posted", "update", "update"], order);
    }

    [Fact]
    public void WorkFromOtherThreads_AllRunsOnTheMainThread_OnceEach()
    {
        var world = new GameWorld();
        int mainThread = Environment.CurrentManagedThreadId;
        // Neither collection is locked; they rely on the posted work running piece by piece inside
        // Frame, not on the posting threads.
        var ran = new List<int>();
        var threads = new HashSet<int>();
        Parallel.For(0, 200, i => world.MainThread.Post(() => { ran.Add(i); threads.Add(Environment.CurrentManagedThreadId); }));
        world.Frame(Frames.Dt);
        // Sorted first, because the order in which parallel threads post is not fixed. A lost or
        // doubled item would still break the equality.
        Assert.Equal(Enumerable.Range(0, 200), ran.Order());
        Assert.Equal([mainThread], threads);
        Assert.Equal(0, world.MainThread.Pending);
    }

    [Fact]
    public void WorkPostedWhileTheQueueRuns_WaitsForTheNextFrame()
    {
        var world = new GameWorld();
        int runs = 0;
        void Again()
        {
            runs++;
            world.MainThread.Post(Again);
        }
        world.MainThread.Post(Again);
        Frames.Run(world, 3);
        // One run for each of the three frames. A queue that ran until empty would never finish
        // the first, since each run posts the next.
        Assert.Equal(3, runs);
    }

    [Fact]
    public void AThrowingPieceOfWork_IsLoggedByItsSource_AndTheRestStillRun()
    {
        var world = new GameWorld();
        bool after = false;
        // Posted first, so the second piece runs only if the exception is caught around each
        // piece. The second argument is the name the log line gives as source.
        world.MainThread.Post(() => throw new InvalidOperationException("broken answer"), "title data answer");
        world.MainThread.Post(() => after = true);
        world.Frame(Frames.Dt);
        Assert.True(after);
        Assert.Equal(1, world.ExceptionCount);
        Assert.Contains("Exception in title data answer: InvalidOperationException: broken answer", world.Log.Lines.First());
    }
}
