/*
 * Checks 2D physics by building small scenes, running frames and reading what came out: contact
 * events, overlap queries, the pair-test counter, positions and velocities. The contact tests
 * attach loggers to the shapes, often on both sides, so that each end of a pair is checked. A
 * change to a scene and the event expected from it have a Frames call between them, because
 * contacts are worked out while frames run; the overlap queries answer without one. The mass tests
 * leave events aside and check how bodies share a push and stay out of each other.
 */
namespace Bastionfall.Engine.Tests;

public sealed class PhysicsTests : EngineTestBase
{
    /// <summary>
    /// Keeps one entry per callback in call order, built from the kind of contact and the tag of
    /// the other shape. Triggers give enter and exit, solid contacts give hit and left. Comparing
    /// the whole list therefore catches a doubled, missing or swapped event as well as a wrong
    /// partner.
    /// </summary>
    private sealed class Contacts : Component
    {
        public readonly List<string> events = new();
        public override void OnTriggerEnter2D(Collider2D other) => events.Add("enter:" + other.tag);
        public override void OnTriggerExit2D(Collider2D other) => events.Add("exit:" + other.tag);
        public override void OnCollisionEnter2D(Collision2D c) => events.Add("hit:" + c.tag);
        public override void OnCollisionExit2D(Collision2D c) => events.Add("left:" + c.tag);
    }

    /// <summary>
    /// The circle has a body, so it can begin contacts with shapes that have none. It keeps the
    /// default radius, about 0.5 as the resting height in the ground test shows. Tests that need
    /// another body type, radius or layer set it before they run the next frame.
    /// </summary>
    private static (GameObject go, Contacts log) Mover(string tag, Vector2 at, Vector2 velocity, bool trigger)
    {
        var go = new GameObject(tag) { tag = tag };
        go.transform.position = at;
        go.AddComponent<Rigidbody2D>().velocity = velocity;
        go.AddComponent<CircleCollider2D>().isTrigger = trigger;
        return (go, go.AddComponent<Contacts>());
    }

    /// <summary>
    /// The box gets no Rigidbody2D, so two of these make no contact until one is given a body. The
    /// size is the full extent: a width of 1 around x = 0 puts the faces at -0.5 and 0.5.
    /// </summary>
    private static (GameObject go, Contacts log) Wall(string tag, Vector2 at, Vector2 size, bool trigger = false)
    {
        var go = new GameObject(tag) { tag = tag };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        return (go, go.AddComponent<Contacts>());
    }

    [Theory]
    [InlineData(true, "enter:Blocks", "exit:Blocks", "enter:Enemy", "exit:Enemy")]
    [InlineData(false, "hit:Blocks", "left:Blocks", "hit:Enemy", "left:Enemy")]
    public void ContactBeginsAndEndsOncePerPair(bool trigger, string begin, string end, string otherBegin, string otherEnd)
    {
        // passes through a trigger; a solid block stops it, so it is pulled away afterwards
        var (enemy, log) = Mover("Enemy", new Vector2(-3, 0), new Vector2(5, 0), trigger);
        var (_, blockLog) = Wall("Blocks", Vector2.Zero, new Vector2(1, 4));
        // The trigger case has to enter and leave within this run. From x = -3 the circle must get
        // past x = 1 to be clear of the block, 4 units at 5 units a second, so 0.8 seconds of game
        // time.
        Frames(90);
        if (!trigger)
        {
            // The block's left face is at -0.5 and the radius is 0.5, so the body comes to rest
            // near x = -1; the bound leaves 0.1 of slack.
            Assert.True(enemy.transform.position.X < -0.9f, "a solid block stops the body");
            enemy.GetComponent<Rigidbody2D>()!.velocity = new Vector2(-5, 0);
            Frames(30);
        }
        // Exactly two entries are allowed, so an event repeated on each tick of a lasting contact
        // would fail here.
        Assert.Equal(new[] { begin, end }, log.events);
        Assert.Equal(new[] { otherBegin, otherEnd }, blockLog.events);
    }

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 0)]
    [InlineData(true, true, 1)]
    public void AContinuousBodyMeetsWhatItPassesWithinOneTick(bool continuous, bool circleTarget, int contacts)
    {
        // 150 units a second crosses 3 units a tick: past a thin post or a small ball between two ticks
        var (bullet, log) = Mover("Bullet", new Vector2(-1.6f, 0.3f), new Vector2(150, 0), trigger: false);
        var body = bullet.GetComponent<Rigidbody2D>()!;
        body.bodyType = RigidbodyType2D.Kinematic;
        body.continuous = continuous;
        bullet.GetComponent<CircleCollider2D>()!.radius = 0.1f;
        if (circleTarget)
        {
            var ball = new GameObject("Enemy") { tag = "Enemy" };
            ball.AddComponent<CircleCollider2D>().radius = 0.3f;
        }
        else Wall("Enemy", Vector2.Zero, new Vector2(0.4f, 2f));
        Frames(3);
        // Only the hits are counted, since the bullet is soon past the target and the matching
        // left event may be in the log too.
        Assert.Equal(contacts, log.events.Count(e => e == "hit:Enemy"));
        // a path that misses stays without contact
        var (miss, missLog) = Mover("Bullet", new Vector2(-1.6f, 3f), new Vector2(150, 0), trigger: false);
        miss.GetComponent<Rigidbody2D>()!.continuous = true;
        miss.GetComponent<Rigidbody2D>()!.bodyType = RigidbodyType2D.Kinematic;
        Frames(3);
        Assert.Empty(missLog.events);
    }

    [Theory]
    [InlineData(50)]
    [InlineData(200)]
    public void ACrowdOfALayerThatIgnoresItselfCostsPairTestsOnlyAgainstTheRest(int crowd)
    {
        // a crowd packed in one spot against a wall: every one of them touches the wall, none another
        const int layer = 8;
        // The rule is set by layer number before any enemy exists, and each enemy is moved to that
        // layer before the first frame, so no tick sees the crowd without it.
        Physics2D.IgnoreLayerCollision(layer, layer);
        var (_, wallLog) = Wall("Blocks", Vector2.Zero, new Vector2(1, 20), trigger: true);
        var logs = new List<Contacts>();
        for (int i = 0; i < crowd; i++)
        {
            // x runs from 0.3 to 0.6 and the wall's right face is at 0.5, so each circle overlaps
            // the wall. The pattern repeats after 7 * 11 = 77 bodies, so the crowd of 200 also has
            // bodies at exactly the same spot.
            var (go, log) = Mover("Enemy", new Vector2(0.3f + i % 7 * 0.05f, i % 11 * 0.1f), Vector2.Zero, trigger: false);
            go.layer = layer;
            go.GetComponent<Rigidbody2D>()!.bodyType = RigidbodyType2D.Kinematic;
            logs.Add(log);
        }
        Frames(1);
        // The counter is running, so the test takes the difference over the next ten frames and
        // leaves out the frame in which the contacts began.
        long before = Physics2D.pairTests;
        Frames(10);
        Assert.All(logs, l => Assert.Equal(new[] { "enter:Blocks" }, l.events));
        Assert.Equal(crowd, wallLog.events.Count(e => e == "enter:Enemy"));
        // one test per enemy and tick (ten frames hold nine or ten ticks), against the wall; never
        // the crowd's pairs among themselves
        long tests = Physics2D.pairTests - before;
        // For 50 enemies the total must be 450 or 500. Testing the crowd against itself would add
        // 50 * 49 / 2 = 1225 pairs a tick, which breaks the range at once.
        Assert.Equal(0, tests % crowd);
        Assert.InRange(tests / crowd, 9, 10);
    }

    [Fact]
    public void IgnoringAPairSuppressesItsContactsAndSwitchingAShapeOffEndsThem()
    {
        var (a, logA) = Mover("Enemy", Vector2.Zero, Vector2.Zero, false);
        var (b, logB) = Mover("Enemy", new Vector2(0.5f, 0), Vector2.Zero, false);
        // The centres are 0.5 apart and the radii add up to 1, so without this call the two would
        // touch and be pushed apart.
        Physics2D.IgnoreCollision(a.GetComponent<Collider2D>()!, b.GetComponent<Collider2D>()!);
        Frames(10);
        Assert.Empty(logA.events);
        Assert.Equal(new Vector2(0.5f, 0), b.transform.position); // not pushed apart either

        // The ignore rule holds for that one pair only: both enemies still meet this wall, which
        // is why its log shows two enters and two exits.
        var (wall, wallLog) = Wall("Wall", Vector2.Zero, new Vector2(3, 3), trigger: true);
        Frames(2);
        Assert.Equal(new[] { "enter:Wall" }, logA.events);
        wall.GetComponent<BoxCollider2D>()!.enabled = false;
        Frames(2);
        Assert.Equal(new[] { "enter:Wall", "exit:Wall" }, logA.events);
        Assert.Equal(new[] { "enter:Enemy", "enter:Enemy", "exit:Enemy", "exit:Enemy" }, wallLog.events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AShapeDestroyedOrSwitchedOffWhileTouchingEndsTheContactOnce(bool destroy)
    {
        var (enemy, log) = Mover("Enemy", Vector2.Zero, Vector2.Zero, trigger: true);
        var (_, trapLog) = Wall("Trap", Vector2.Zero, new Vector2(2, 2), trigger: true);
        Frames(2);
        // Both branches take the enemy away while the shapes overlap, so the end cannot come from
        // movement and has to come from the removal itself.
        if (destroy) EngineObject.Destroy(enemy); else enemy.SetActive(false);
        Frames(3);
        Assert.Equal(new[] { "enter:Enemy", "exit:Enemy" }, trapLog.events);
        // a switched-off object hears its end too; a destroyed one is gone
        Assert.Equal(destroy ? new[] { "enter:Trap" } : new[] { "enter:Trap", "exit:Trap" }, log.events);
    }

    [Fact]
    public void AContactEndsAsTheKindItBeganAsWhenAShapeBecomesATrigger()
    {
        var (enemy, log) = Mover("Enemy", Vector2.Zero, Vector2.Zero, trigger: false);
        enemy.GetComponent<Rigidbody2D>()!.bodyType = RigidbodyType2D.Kinematic; // stays where it is
        var (blocks, blocksLog) = Wall("Blocks", Vector2.Zero, new Vector2(2, 2));
        Frames(2);
        // Changing the flag during a contact ends the solid one with left and begins a trigger one
        // with enter. Switching the shape off later must then give exit, not a second left.
        blocks.GetComponent<BoxCollider2D>()!.isTrigger = true;
        Frames(2);
        blocks.GetComponent<BoxCollider2D>()!.enabled = false;
        Frames(2);
        Assert.Equal(new[] { "hit:Blocks", "left:Blocks", "enter:Blocks", "exit:Blocks" }, log.events);
        Assert.Equal(new[] { "hit:Enemy", "left:Enemy", "enter:Enemy", "exit:Enemy" }, blocksLog.events);
    }

    [Fact]
    public void ContactsNeedABodyOnOneSideAndFindOneAddedLater()
    {
        // Neither box has a body, so full overlap stays silent. Adding one to A has to find the
        // overlap that already exists, and removing it has to end the contact though nothing
        // moved.
        var (a, log) = Wall("A", Vector2.Zero, Vector2.One, trigger: true);
        Wall("B", Vector2.Zero, Vector2.One, trigger: true);
        Frames(5);
        Assert.Empty(log.events);
        a.AddComponent<Rigidbody2D>();
        Frames(2);
        Assert.Equal(new[] { "enter:B" }, log.events);
        EngineObject.Destroy(a.GetComponent<Rigidbody2D>());
        Frames(3);
        Assert.Equal(new[] { "enter:B", "exit:B" }, log.events);
    }

    [Fact]
    public void OverlapCircleReturnsLiveShapesInCreationOrder()
    {
        var made = new List<Collider2D>();
        for (int i = 0; i < 6; i++)
        {
            var go = new GameObject("e" + i) { tag = i % 2 == 0 ? "Enemy" : "Other" };
            // The x values are 1.5, 1.2, 0.9, 0.6, 0.3 and 0 for e0 to e5, the reverse of creation
            // order, so a result sorted by distance would fail.
            go.transform.position = new Vector2((5 - i) * 0.3f, 0); // later ones nearer the centre
            made.Add(go.AddComponent<CircleCollider2D>());
        }
        var far = new GameObject("far").AddComponent<CircleCollider2D>();
        // It is moved after its collider was added and no frame runs before the query, so the
        // query must use the current position, not the one at creation.
        far.transform.position = new Vector2(20, 0);
        made[3].gameObject.SetActive(false);

        var hits = Physics2D.OverlapCircleAll(Vector2.Zero, 1.5f);
        Assert.Equal(new[] { "e0", "e1", "e2", "e4", "e5" }, hits.Select(h => h.name));
        Frames(1);
        Assert.Equal(hits.Select(h => h.name), Physics2D.OverlapCircleAll(Vector2.Zero, 1.5f).Select(h => h.name));
        Assert.Same(made[4], Physics2D.OverlapPoint(Vector2.Zero)); // the first of e4, e5 that cover it
    }

    [Fact]
    public void DynamicBodiesArePushedOutOfSolidShapes()
    {
        var (ball, _) = Mover("Ball", new Vector2(0, 3), Vector2.Zero, false);
        // Bodies here do not fall unless gravityScale is set. The ground's top is at y = 0, so a
        // ball of radius 0.5 settles with its centre near 0.5.
        ball.GetComponent<Rigidbody2D>()!.gravityScale = 1f;
        Wall("Ground", new Vector2(0, -0.5f), new Vector2(20, 1));
        Frames(120);
        Assert.InRange(ball.transform.position.Y, 0.45f, 0.55f);
    }
}

public sealed class PhysicsMassTests : EngineTestBase
{
    /// <summary>
    /// Returns the body, since these tests read velocity and position and need no event log. Two
    /// such balls at the default radius touch when their centres are 1 apart.
    /// </summary>
    private static Rigidbody2D Ball(Vector2 at, Vector2 v, float mass)
    {
        var go = new GameObject("ball");
        go.transform.position = at;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.velocity = v;
        rb.mass = mass;
        go.AddComponent<CircleCollider2D>();
        return rb;
    }

    [Fact]
    public void ALightBodyCannotShoveAHeavyOne()
    {
        // the battle makes every enemy weigh 10000 so that bullets do not push it around
        var enemy = Ball(Vector2.Zero, Vector2.Zero, 10000f);
        var bullet = Ball(new Vector2(-3, 0), new Vector2(20, 0), 1f);
        Frames(30);
        Assert.True(MathF.Abs(enemy.transform.position.X) < 0.01f, $"enemy moved to {enemy.transform.position}");
        Assert.True(bullet.transform.position.X <= -0.99f);
        // If momentum is shared, 20 * 1 / 10001 leaves about 0.002 units a second, so the bullet
        // must have lost nearly all its speed without passing into the enemy.
        Assert.True(bullet.velocity.X < 1f);
    }

    [Fact]
    public void EqualBodiesShareTheBumpAndKeepTheirMomentum()
    {
        var a = Ball(new Vector2(-2, 0), new Vector2(4, 0), 1f);
        var b = Ball(new Vector2(2, 0), new Vector2(-2, 0), 1f);
        // The gap between the surfaces is 3 and the closing speed 6, so they meet after half a
        // second. The total momentum is 2 before and after.
        Frames(60);
        Assert.Equal(1f, a.velocity.X, 2); // (4 - 2) / 2: they move on together
        Assert.Equal(1f, b.velocity.X, 2);
        Assert.True(b.transform.position.X - a.transform.position.X >= 0.99f);
    }

    [Fact]
    public void AHeapOfBodiesStaysInsideItsBox()
    {
        static void Box(Vector2 at, Vector2 size)
        {
            var go = new GameObject("wall");
            go.transform.position = at;
            go.AddComponent<BoxCollider2D>().size = size;
        }
        Box(new Vector2(0, -4.5f), new Vector2(12, 1));
        Box(new Vector2(-3.5f, 0), new Vector2(1, 10));
        Box(new Vector2(3.5f, 0), new Vector2(1, 10));
        var heap = new List<Rigidbody2D>();
        for (int i = 0; i < 120; i++)
        {
            // Eight columns run from x = -2.5 to 2.4 and fifteen rows from y = -3.5 to 4.9; i / 8
            // is an integer division that gives the row. With radius 0.3 the rows just touch and
            // the columns have a gap of 0.1.
            var b = Ball(new Vector2(-2.5f + (i % 8) * 0.7f, -3.5f + (i / 8) * 0.6f), Vector2.Zero, 1f);
            b.GetComponent<CircleCollider2D>()!.radius = 0.3f;
            b.gravityScale = 1f;
            heap.Add(b);
        }
        Frames(600);
        Assert.All(heap, b =>
        {
            var p = b.transform.position;
            // The inner faces are at x = -3 and 3 and the floor's top at y = -4. The bounds apply
            // to centres, so some overlap under the weight of the heap passes but a ball pushed
            // through a wall does not.
            Assert.InRange(p.X, -3f, 3f);
            Assert.InRange(p.Y, -4f, 6f);
        });
    }
}
