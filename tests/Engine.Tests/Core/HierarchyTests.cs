/*
 * Checks the scene tree: copying objects, moving them between parents, world transforms, sibling
 * order and templates. Each test loads an empty scene and builds its objects after that, so hooks
 * run at once instead of waiting for a scene builder. Holder carries one field of each kind that
 * copying treats differently.
 */
using System.Numerics;
using Engine.Core;
using Harness;

namespace Engine.Tests.Core;

public class HierarchyTests
{
    public sealed class Holder : Component
    {
        public SceneObject? Inner;
        public SceneObject? Outer;
        public List<SceneObject> Items = new();
        public int Count;
        public GameEvent Done = new();
        /// <summary>
        /// Private fields are copied only with [Cloned]; _scratch goes without it and is back at 0
        /// in the copy.
        /// </summary>
        [Cloned] private int _secret;
        private int _scratch;
        public void Set(int secret, int scratch) { _secret = secret; _scratch = scratch; }
        public (int, int) Get() => (_secret, _scratch);
    }

    [Fact]
    public void A_copy_keeps_names_and_fields_and_points_inner_references_at_itself()
    {
        var host = new HeadlessHost();
        host.Load("S", () => { });
        var outer = new SceneObject("outer");
        var root = new SceneObject("root");
        var child = new SceneObject("child", root);
        var h = root.AddComponent<Holder>();
        h.Inner = child;
        h.Outer = outer;
        h.Items.Add(child);
        h.Count = 3;
        h.Set(7, 9);
        h.Done.AddListener(() => { });
        child.SetActive(false);

        var copy = SceneObject.Instantiate(root);
        var hc = copy.GetComponent<Holder>()!;

        Assert.Equal("root", copy.Name);
        Assert.Equal("child", copy.GetChild(0).Name);
        // A reference into the copied tree is redirected to the matching object of the copy, also
        // inside a list, which is itself a new list. A reference to something outside, such as
        // Outer, stays as it was.
        Assert.Same(copy.GetChild(0), hc.Inner);
        Assert.Same(copy.GetChild(0), hc.Items[0]);
        Assert.NotSame(h.Items, hc.Items);
        Assert.Same(outer, hc.Outer);
        Assert.Equal(3, hc.Count);
        Assert.Equal((7, 0), hc.Get());
        // Listeners are not copied, so a copy's event begins empty.
        Assert.False(hc.Done.HasListeners);
        Assert.False(copy.GetChild(0).ActiveSelf);
    }

    [Fact]
    public void Reparenting_under_an_identity_parent_keeps_positions_bit_exact()
    {
        var host = new HeadlessHost();
        host.Load("S", () => { });
        var o = new SceneObject("o");
        o.Transform.LocalPosition = new Vector3(123.456f, -78.9f, 0);
        o.Transform.LocalRotation = 33.3f;
        var p = new SceneObject("p");
        o.SetParent(p);
        // Compared without tolerance on purpose: a trip through world space and back could change
        // the last bits of these values.
        Assert.Equal(new Vector3(123.456f, -78.9f, 0), o.Transform.LocalPosition);
        Assert.Equal(33.3f, o.Transform.LocalRotation);
        o.SetParent(null);
        Assert.Equal(new Vector3(123.456f, -78.9f, 0), o.Transform.Position);
    }

    [Fact]
    public void World_position_honours_every_parent_and_keep_world_reparenting_holds_it()
    {
        var host = new HeadlessHost();
        host.Load("S", () => { });
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(100, 50, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        a.Transform.LocalRotation = 90;
        var b = new SceneObject("b", a);
        b.Transform.LocalPosition = new Vector3(10, 0, 0);
        // Scale, then rotation, then position: (10, 0) doubled is (20, 0), turned by 90 degrees is
        // (0, 20), and moved by (100, 50) is (100, 70).
        VectorAssert.Near(new Vector2(100, 70), b.Transform.Position2);

        var c = new SceneObject("c");
        // Keeping the world transform is the default, so b takes over the rotation of 90 and the
        // scale of 2 that it had from a.
        b.SetParent(c);
        VectorAssert.Near(new Vector2(100, 70), b.Transform.Position2);
        Assert.Equal(90f, b.Transform.Rotation, 3);
        Assert.Equal(2f, b.Transform.LossyScale.X, 5);

        var local = b.Transform.LocalPosition;
        // With keepWorld off the local values stay, so b moves in the world. Setting Position
        // afterwards must work back through a's scale and rotation to land on zero.
        b.SetParent(a, keepWorld: false);
        Assert.Equal(local, b.Transform.LocalPosition);
        b.Transform.Position = new Vector3(0, 0, 0);
        VectorAssert.Near(Vector2.Zero, b.Transform.Position2);
    }


    [Fact]
    public void Sibling_index_orders_children_with_last_on_top()
    {
        var host = new HeadlessHost();
        host.Load("S", () => { });
        var p = new SceneObject("p");
        var a = new SceneObject("a", p);
        var b = new SceneObject("b", p);
        // Moves a behind b in the list. Index 0 then brings it back to the front, the order in
        // which they were made.
        a.SetAsLastSibling();
        Assert.Equal(new[] { "b", "a" }, p.Children.Select(c => c.Name));
        a.SiblingIndex = 0;
        Assert.Equal(new[] { "a", "b" }, p.Children.Select(c => c.Name));
        Assert.Same(b, p.FindDescendant("b"));
    }

    [Fact]
    public void Templates_build_fresh_copies_with_their_hooks_inside_the_call()
    {
        var host = new HeadlessHost();
        host.Load("S", () => { });
        var log = new List<string>();
        // The log is the shared one and the tag is "thing", which shows that the hooks run after
        // the builder has set both fields, yet before Instantiate returns.
        var template = host.Runtime.Templates.Register("Prefabs/Thing", () =>
        {
            var o = new SceneObject("Thing");
            var r = o.AddComponent<HookRecorder>();
            r.Log = log;
            r.Tag = "thing";
            return o;
        });
        var parent = new SceneObject("parent");
        var made = template.Instantiate(parent);
        Assert.Same(parent, made.Parent);
        Assert.Equal(new[] { "thing.created", "thing.enabled" }, log);
    }
}
