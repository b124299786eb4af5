/*
 * Checks the pools that hand out copies of a template row and take them back for reuse. Rig builds
 * a headless host with a hidden template, a content node for rows in use and a storage node for
 * waiting ones. Three tests drive ComponentPoolFactory, which copies one template, and the last
 * drives MultiplyComponentPoolFactory, which picks a template by component type. Expected error
 * lines are declared through ExpectLog before the calls that write them.
 */
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Assets;

public sealed class ComponentPoolTests
{
    /// <summary>
    /// Carries no behaviour; its type alone is what the pools look up on a template.
    /// </summary>
    private sealed class RowView : Component
    {
    }

    private sealed class OtherRow : Component
    {
    }

    /// <summary>
    /// Owns the log scope and the host, so each test disposes it and thereby ends both.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Log = new LogScope();
            Headless = new HeadlessHost();
            Template = Host.CreateObject("Row");
            Template.AddComponent<RowView>();
            Template.SetActive(false);
            Content = Host.CreateObject("Content");
            Storage = Host.CreateObject("Storage");
        }

        public LogScope Log { get; }
        public HeadlessHost Headless { get; }
        public Host Host => Headless.Host;
        public SceneObject Template { get; }
        public SceneObject Content { get; }
        public SceneObject Storage { get; }

        /// <summary>
        /// The node stays inactive until the fields are filled in, so the pool has its template,
        /// count and parents before activation lets it make rows. With storage false, waiting rows
        /// remain under Content.
        /// </summary>
        public ComponentPoolFactory Pool(int count, bool storage)
        {
            var node = Host.CreateObject("Pool");
            node.SetActive(false);
            var pool = node.AddComponent<ComponentPoolFactory>();
            pool.Template = Template;
            pool.Count = count;
            pool.ContentRoot = Content;
            pool.PoolStorage = storage ? Storage : null;
            node.SetActive(true);
            return pool;
        }

        public void Dispose()
        {
            // The host goes first, while the log scope is still open to take what it writes on
            // closing.
            Headless.Dispose();
            Log.Dispose();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RowsAreMadeInAdvanceTakenInSiblingOrderAndReused(bool storage)
    {
        using var rig = new Rig();
        var pool = rig.Pool(3, storage);
        var waiting = storage ? rig.Storage : rig.Content;

        // The count covers rows handed out, not rows made: three copies exist here and it is still
        // zero.
        Assert.Equal(0, pool.CountInstances);
        Assert.Equal(3, waiting.ChildCount);
        Assert.All(Children(waiting), c => Assert.False(c.ActiveSelf));

        var first = pool.Get<RowView>();
        var second = pool.Get<RowView>();
        Assert.Equal(2, pool.CountInstances);
        Assert.Same(rig.Content, first.SceneObject.Parent);
        Assert.Equal(0, first.SceneObject.SiblingIndex);
        Assert.Equal(1, second.SceneObject.SiblingIndex);
        Assert.True(first.SceneObject.ActiveSelf);

        pool.Release(first);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Same(waiting, first.SceneObject.Parent);
        // Releasing a row twice, or a row the pool did not make, changes nothing: the count went
        // from 2 to 1 with the first release and stays there.
        pool.Release(first);
        pool.Release(rig.Host.CreateObject("Stranger").AddComponent<RowView>());
        Assert.Equal(1, pool.CountInstances);

        // The last one made in advance waits ahead of the released one; then a new copy is made.
        var third = pool.Get<RowView>(0);
        var fourth = pool.Get<RowView>();
        var fifth = pool.Get<RowView>();
        Assert.Same(first, fourth);
        Assert.DoesNotContain(fifth, new[] { first, second, third });
        // The third row was asked for at index 0 and so pushes the second to index 1; the later
        // two are appended. With one row still out, three more calls bring the count to 4.
        Assert.Equal(new[] { third, second, fourth, fifth }, Children(rig.Content).Select(c => c.GetComponent<RowView>()));
        Assert.All(Children(rig.Content), c => Assert.True(c.ActiveSelf));
        Assert.Equal(4, pool.CountInstances);
    }

    /// <summary>
    /// Covers the redraw cycle: put all rows back while they stay visible, take again as many as
    /// are needed, then hide what is left. Unlike Release, the first step does not deactivate
    /// anything.
    /// </summary>
    [Fact]
    public void PutInstancesToPoolLeavesRowsShownUntilHideUnusedInstances()
    {
        using var rig = new Rig();
        var pool = rig.Pool(1, storage: false);
        var rows = new[] { pool.Get<RowView>(), pool.Get<RowView>() };

        pool.PutInstancesToPool();
        Assert.Equal(0, pool.CountInstances);
        Assert.All(rows, r => Assert.True(r.SceneObject.ActiveSelf));

        // A redraw takes the same rows again, in order; the rest are then hidden.
        Assert.Same(rows[0], pool.Get<RowView>());
        pool.HideUnusedInstances();
        Assert.True(rows[0].SceneObject.ActiveSelf);
        Assert.False(rows[1].SceneObject.ActiveSelf);
        // Hiding does not remove a row from the pool, so the hidden one is the next to be taken.
        Assert.Same(rows[1], pool.Get<RowView>());
    }

    [Fact]
    public void DisposeDestroysEveryRowAndAMissingTemplateGivesNone()
    {
        ExpectLog.Error("has no OtherRow");
        ExpectLog.Error("no template to copy");
        using var rig = new Rig();
        var pool = rig.Pool(2, storage: true);
        var live = pool.Get<RowView>();

        // The template exists but lacks this component, so the call logs an error and returns null
        // instead of a row.
        Assert.Null(pool.Get<OtherRow>());
        pool.Dispose();
        // One step passes before the checks, so that destruction may wait for the end of a frame.
        rig.Headless.Step();
        Assert.True(live.SceneObject.IsDestroyed);
        // Both places are counted because the taken row sat under Content and the waiting one
        // under Storage.
        Assert.Equal(0, rig.Storage.ChildCount + rig.Content.ChildCount);

        pool.Template = null;
        Assert.Null(pool.Get<RowView>());
        Assert.Contains(rig.Log.Lines, l => l.Text.Contains("no template to copy"));
    }

    [Fact]
    public void TheMultiplePoolKeepsOneQueuePerRowType()
    {
        ExpectLog.Error("no template carries a Camera");
        using var rig = new Rig();
        var other = rig.Host.CreateObject("Other");
        other.AddComponent<OtherRow>();
        other.SetActive(false);
        var node = rig.Host.CreateObject("Pools");
        var pools = node.AddComponent<MultiplyComponentPoolFactory>();
        pools.Templates = new[] { rig.Template, other };
        pools.ContentRoot = rig.Content;
        pools.PoolStorage = rig.Storage;
        var parent = rig.Host.CreateObject("Parent");

        var row = pools.Get<RowView>();
        // A parent passed to Get takes precedence over ContentRoot.
        var otherRow = pools.Get<OtherRow>(parent);
        Assert.Same(rig.Content, row.SceneObject.Parent);
        Assert.Same(parent, otherRow.SceneObject.Parent);
        Assert.Null(pools.Get<Camera>());

        pools.ReleaseComponent(row);
        Assert.Same(rig.Storage, row.SceneObject.Parent);
        Assert.Same(row, pools.Get<RowView>());
        // The first OtherRow is still in use, so its queue is empty and another copy has to be
        // made.
        Assert.NotSame(otherRow, pools.Get<OtherRow>());

        pools.ReleaseAllInstances();
        Assert.False(row.SceneObject.ActiveSelf);
        // ReleaseAllInstances hides the row but leaves it under Content, whereas ReleaseComponent
        // above moved it to Storage.
        Assert.Same(rig.Content, row.SceneObject.Parent);
        // Of the two OtherRow copies now free, the one taken first is also handed out first.
        Assert.Same(otherRow, pools.Get<OtherRow>());

        pools.Dispose();
        rig.Headless.Step();
        Assert.True(row.SceneObject.IsDestroyed);
        Assert.True(otherRow.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// Copies the children in sibling order into a list, so that assertions can compare the order;
    /// later changes to the parent do not show in it.
    /// </summary>
    private static List<SceneObject> Children(SceneObject parent)
    {
        var children = new List<SceneObject>();
        for (var i = 0; i < parent.ChildCount; i++)
        {
            children.Add(parent.GetChild(i));
        }
        return children;
    }
}
