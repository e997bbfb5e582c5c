/*
 * Builds one test scene entirely in code and shows its results live. Build places the 3D objects
 * under WorldRoot and the texts and capture button under Ui, then hands the test components to
 * Readout. The hero, driven by Ellipse, is the shared target: the back, distance, turret and ray
 * tests are all given its transform. Replay restarts the lightning and the path movement when they
 * finish, and Readout polls the components in its late update, writes the labels and tints the
 * hero. Nothing pushes results to the UI, so a new test needs a field and a line in Readout to be
 * seen.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;
using Engine.World;

namespace Game.Scenes;

/// <summary>
/// The developer test components at work: a lightning line that grows, holds and shrinks, a mesh
/// moving at even speed along a curved path, a turret turning at its speed, the back-attack,
/// distance and ray tests around an enemy, a grid arranged by its numbered names, and a
/// transparent capture of the page's camera into the data folder.
/// </summary>
public sealed class GalleryDevPage : GalleryPage
{
    public override string Name => "dev";
    public override string Tab => "개발 Dev";

    static readonly Rgba Bolt = new(170, 210, 255), Enemy = new(220, 80, 70), Hero = new(90, 200, 120), Marker = new(250, 190, 70);

    protected override void Build()
    {
        // Runs before anything below reads GameLayers.Enemy or GameLayers.BG, or names the "Enemy"
        // layer for TEST_FindLayer.
        GameLayers.Define();
        var cam = new SceneObject("Camera", WorldRoot);
        cam.Transform.Position = new Vector3(0, 13, -10.5f);
        cam.Transform.LookAt(new Vector3(0, 0, 0.4f));
        // The picture starts after the 150-unit header and takes 1250 of the 1920 reference units,
        // about 65% of the height. The readouts below start from the same 1250, so change both
        // together.
        var view = cam.Add(new WorldView { FieldOfView = 50, Background = new Rgba(18, 20, 32), ViewportFraction = new RectF(0, GalleryKit.HeaderHeight / 1920f, 1, 1250f / 1920f) });
        WorldBuild.Primitive(WorldRoot, "Ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(16, 1, 12), new Rgba(40, 52, 60), World);

        // The lightning line between two posts, played again a moment after it has shrunk away.
        var from = WorldBuild.Primitive(WorldRoot, "BoltStart", PrimitiveShape.Sphere, new Vector3(4.5f, 0.4f, 3.6f), new Vector3(0.5f), Bolt, World);
        var to = WorldBuild.Primitive(WorldRoot, "BoltEnd", PrimitiveShape.Sphere, new Vector3(-4.5f, 0.4f, 3.6f), new Vector3(0.5f), Bolt, World);
        var lineObj = new SceneObject("Lightning", WorldRoot);
        var line = lineObj.Add(new LineStrip { Width = 0.14f, Color = Bolt, UseWorldSpace = true });
        var bolt = lineObj.Add(new TEST_LightningLine
        {
            startPoint = from.Transform, endPoint = to.Transform, lineRenderer = line, PosCount = 24, zigzagAmount = 0.6f,
            SpeedStart = 0.03f, SpeedIng = 1.5f, SpeedEnd = 0.03f,
            RandomDirPowerTo = new Vector3(-3, 0, -2), RandomDirPowerFrom = new Vector3(3, 3, 2), Random = new Rng(7),
        });
        // The lambda captures bolt and is asked on every update, so the replay follows the line's
        // live count of points and not a value taken here.
        lineObj.Add(new Replay { Done = () => bolt.CurrentPosNum <= 0, Restart = bolt, Pause = 0.4f });

        // A mesh along a path through five posts, at even speed after half a second.
        var posts = new Transform[5];
        // These points serve three objects: the posts stand on them, the mover starts at the
        // first, and the trigger gate sits on the third.
        Vector3[] at = [new(-4.6f, 0.3f, -0.6f), new(-3.6f, 0.3f, 1.6f), new(-2.2f, 0.3f, -0.2f), new(-1, 0.3f, 1.8f), new(0, 0.3f, 0.2f)];
        for (int i = 0; i < at.Length; i++)
            posts[i] = WorldBuild.Primitive(WorldRoot, "Post" + i, PrimitiveShape.Sphere, at[i], new Vector3(0.2f), Marker, World).Transform;
        var mesh = WorldBuild.Primitive(WorldRoot, "Mover", PrimitiveShape.Box, at[0], new Vector3(0.5f, 0.3f, 0.8f), new Rgba(120, 200, 255), World);
        mesh.Object.Add(new TEST_MoveCellPos { Speed = 0.6f });
        // The movement runs on its own object and only refers to the mesh, so Replay can switch
        // the movement off and on without touching the mesh's other components.
        var movie = new SceneObject("Movie", WorldRoot).Add(new TEST_MovieMove { TmMesh = mesh.Transform, TmMovePoint = posts, Delay = 0.5f, Duration = 3 });
        movie.Object.Add(new Replay { Done = () => movie.CurrentTime >= movie.Duration, Restart = movie, Pause = 0.8f });

        // An enemy facing the camera's far side, a hero circling it on an ellipse.
        var enemy = WorldBuild.Primitive(WorldRoot, "Enemy", PrimitiveShape.Box, new Vector3(2.6f, 0.4f, 0.6f), new Vector3(0.8f), Enemy, World);
        enemy.Object.Layer = GameLayers.Enemy;
        var nose = WorldBuild.Primitive(enemy.Object, "Nose", PrimitiveShape.Box, new Vector3(0, 0, 0.7f), new Vector3(0.3f), new Rgba(255, 220, 200), World);
        nose.Object.Layer = GameLayers.Enemy;
        var hero = WorldBuild.Primitive(WorldRoot, "Hero", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.5f), Hero, World);
        // Center is a copy of the enemy's position, so moving the enemy later would not move the
        // ellipse. At 0.9 radians a second a lap takes about 7 s, and the hero's distance from the
        // centre runs between 1.3 and 2.
        hero.Object.Add(new Ellipse { Center = enemy.Transform.Position, RadiusX = 2f, RadiusZ = 1.3f, Speed = 0.9f });
        hero.Object.Tag = "Enemy"; // what the ray counts as a hit
        hero.Object.Layer = GameLayers.Enemy;
        hero.Object.Add(new SphereCollider { Radius = 0.5f });
        var back = new SceneObject("BackTest", WorldRoot).Add(new TEST_Back { TmEnemy = enemy.Transform, TmPlayer = hero.Transform });
        // This test object and the distance one below stand where the enemy is now. The position
        // is copied once, so they would not follow an enemy that moves.
        back.Transform.Position = enemy.Transform.Position;
        var dist = new SceneObject("DistTest", WorldRoot).Add(new TEST_Dist { Dist = 2, TmTarget = hero.Transform });
        dist.Transform.Position = enemy.Transform.Position;
        enemy.Object.Add(new TEST_FindLayer { LayerName = "Enemy" });

        // A turret that turns towards the hero at 50 degrees a second, and a ray from it that a wall cuts.
        var turret = WorldBuild.Primitive(WorldRoot, "Turret", PrimitiveShape.Box, new Vector3(4.3f, 0.4f, -2.6f), new Vector3(0.6f, 0.6f, 1.2f), new Rgba(200, 200, 220), World);
        turret.Object.Add(new TEST_LootAk { Speed = 50, TmTarget = hero.Transform });
        var ray = turret.Object.Add(new TEST_Ray { TmTarget = hero.Transform });
        // Stands close to the straight line from the turret to the ellipse's centre: at z = -1.1
        // that line passes x = 3.5, and the wall is centred at 3.6. The hero is therefore hidden
        // from the turret for only part of a lap.
        var wall = WorldBuild.Primitive(WorldRoot, "Wall", PrimitiveShape.Box, new Vector3(3.6f, 0.5f, -1.1f), new Vector3(1.2f, 1, 0.3f), new Rgba(110, 110, 130), World);
        wall.Object.Layer = GameLayers.BG;
        wall.Object.Add(new BoxCollider { Size = Vector3.One });

        // Seven numbered cells in rows of five, centred, and a trigger the mover passes.
        var grid = new SceneObject("Grid", WorldRoot);
        grid.Transform.Position = new Vector3(-1.6f, 0.25f, -3.2f);
        // Names count down while the cells are created, from "Cell copy@9" to "Cell copy@3", so
        // creation order is the reverse of number order and shows whether the arranger goes by
        // name. All start at zero and get their places from the arranger.
        for (int i = 0; i < 7; i++)
            WorldBuild.Primitive(grid, "Cell copy@" + (9 - i), PrimitiveShape.Box, Vector3.Zero, new Vector3(0.5f), Colors(i), World);
        var arranger = grid.Add(new TransformArray { Horizon = 5, Interval = new Vector3(0.8f, 0, 0), HeightValue = 0.8f, HorizontalStartPosition = 0.5f, VerticalStartPosition = 0.5f });
        // Called once by hand, after the seven cells and the settings exist. Cells added later
        // would need another call.
        arranger.Change_ObjNum();
        var gate = new SceneObject("Gate", WorldRoot);
        // On the middle post, which lies on the mover's path, so the mover's own collider, added
        // below, passes through the trigger on each run.
        gate.Transform.Position = at[2];
        gate.Add(new SphereCollider { Radius = 0.4f, IsTrigger = true });
        gate.Add<TEST_Coll>();
        mesh.Object.Add(new SphereCollider { Radius = 0.3f });

        // The components that only stand in the scene.
        var markers = new SceneObject("Markers", WorldRoot);
        markers.Add<TEST_JsonLoader>();
        markers.Add<TEST_HashTest>();
        markers.Add<TEST_CoalitionSiege>();
        var catcher = markers.Add<LogErrorCatcher>();
        var date = markers.Add(new TEST_SecToDate { Sec = 1767225600000 });
        var capture = markers.Add(new TransparencyCapture { _camera = view });

        // The numbers go in unsorted and the heap is drained completely, so popped becomes 1, 3,
        // 5, 8. This must finish before the "Heap" text is built, as that string is made only
        // once.
        var heap = new MinHeap<int>();
        foreach (var x in new[] { 5, 3, 8, 1 }) heap.Add(x);
        var popped = new List<int>();
        while (heap.Count > 0) popped.Add(heap.Pop());

        // Readouts and the capture button under the picture.
        const float top = 1250 + 20;
        // 1770 is the page height left under the header (1920 - 150). Panel measures from the
        // lower left, so the height of 470 puts the upper edge 494 from the bottom, 6 units below
        // top.
        Kit.Panel(Ui, "Back", new RectF(24, 24, 1032, 1770 - top - 30));
        var state = Kit.Text(Ui, "State", "", 28, GalleryKit.Ink, 44, top + 20, 990, 160);
        var icons = UiBuild.Node(Ui, "Icons");
        // Anchored to the upper left with y pointing up, so the offset is negative. Kit.Text and
        // Kit.Button flip the sign themselves, but a direct At call has to do it.
        icons.At(new Vector2(0, 1), new Vector2(300, 60), new Vector2(44, -(top + 190)), new Vector2(0, 1));
        for (int i = 0; i < 3; i++)
        {
            // Two icons carry the Circle sprite and one the Dot, so a search by the circle's name
            // has both matches and a non-match to deal with.
            var icon = UiBuild.Image(icons.Object, "Icon" + i, Colors(i), i < 2 ? Kit.Circle : Kit.Dot);
            icon.Rect.At(new Vector2(0, 1), new Vector2(50, 50), new Vector2(i * 60, 0), new Vector2(0, 1));
        }
        var finder = icons.Object.Add(new TEST_FindImg { FindImgName = Kit.Circle.Name.ToUpperInvariant() });
        finder.ListFindRoot.Add(icons.Transform);
        // Needs the icons and the search root in place, and must come before the next text, which
        // prints ListFind.Count as it is at that moment.
        finder.Find();
        Kit.Text(Ui, "Heap", $"MinHeap 5, 3, 8, 1 → {string.Join(", ", popped)} · 이미지 찾기 FindImg: {finder.ListFind.Count}/3", 26, GalleryKit.Dim, 230, top + 198, 800, 40);
        var button = Kit.Button(Ui, "Capture", "투명 캡처 Transparent capture", 44, top + 270, 420, 80);
        // The click only raises a flag on the capture component. The result comes back through
        // LastPath, which Readout watches.
        button.Clicked += () => capture.CaptureActive = true;
        var saved = Kit.Text(Ui, "Saved", "", 22, GalleryKit.Dim, 490, top + 270, 540, 80);
        Ui.Add(new Readout
        {
            Label = state, Saved = saved, Back = back, Dist = dist, Ray = ray, Bolt = bolt, Date = date, Catcher = catcher, Capture = capture,
            Hero = hero.Material,
        });
    }

    /// <summary>
    /// Index 6 and anything else outside 0 to 5 gives near white, so the seventh cell needs no
    /// entry of its own.
    /// </summary>
    static Rgba Colors(int i) => i switch { 0 => new Rgba(230, 80, 80), 1 => new Rgba(250, 170, 50), 2 => new Rgba(90, 200, 110), 3 => new Rgba(80, 150, 240), 4 => new Rgba(170, 90, 230), 5 => new Rgba(60, 200, 210), _ => new Rgba(240, 240, 240) };

    /// <summary>Switches a finished test off and on again after a pause, so it plays on (real time).</summary>
    sealed class Replay : Component
    {
        /// <summary>
        /// Must be set before the first update, since it is called there without a null check.
        /// </summary>
        public Func<bool> Done;
        public Component Restart;
        public float Pause = 0.5f;
        float _waited;

        protected override void OnUpdate()
        {
            // Any update in which the test is not finished clears the wait, so only an unbroken
            // finished stretch counts towards Pause.
            if (!Done()) { _waited = 0; return; }
            _waited += Time.RealDeltaTime;
            if (_waited < Pause) return;
            _waited = 0;
            // Both switches happen in the same update, so the restart relies on the component
            // resetting itself when disabled or enabled. The wait was cleared first, so if Done
            // still holds, the next try comes a full Pause later.
            Restart.Enabled = false;
            Restart.Enabled = true;
        }
    }

    /// <summary>
    /// Moves its object round Center in the horizontal plane, starting from the +X side. The angle
    /// is in radians: for the hero, centred at (2.6, 0.4, 0.6), a quarter turn gives (2.6, 0.4,
    /// 1.9).
    /// </summary>
    sealed class Ellipse : Component
    {
        public Vector3 Center;
        public float RadiusX = 1, RadiusZ = 1, Speed = 1;
        float _a;

        protected override void OnUpdate()
        {
            _a += Speed * Time.DeltaTime;
            Transform.Position = Center + new Vector3(MathF.Cos(_a) * RadiusX, 0, MathF.Sin(_a) * RadiusZ);
        }
    }

    /// <summary>The tests' answers as text, written only when one changes.</summary>
    sealed class Readout : Component
    {
        public UiLabel Label, Saved;
        public TEST_Back Back;
        public TEST_Dist Dist;
        public TEST_Ray Ray;
        public TEST_LightningLine Bolt;
        public TEST_SecToDate Date;
        public LogErrorCatcher Catcher;
        public TransparencyCapture Capture;
        /// <summary>
        /// Hides the page's colour of the same name, which is why the colour is written
        /// GalleryDevPage.Hero below.
        /// </summary>
        public Material Hero;
        (bool, bool, bool, int, int, string) _last;
        /// <summary>
        /// Starts as null, so the "Saved" text stays empty for as long as LastPath is null too.
        /// </summary>
        string _lastSaved;

        protected override void OnLateUpdate()
        {
            // Tuples compare by value, so this one snapshot decides whether the text is rebuilt. A
            // new value shown in the text belongs here too, or its change alone will not be drawn.
            var now = (Back.IsBack, Dist.IsNear, Ray.HitEnemy, Bolt.State, Catcher.Heard, Date.D_World);
            // Being behind wins over being near: a hero that is both gets the enemy's red, one
            // that is only near the marker's orange.
            var look = Back.IsBack ? Enemy : Dist.IsNear ? Marker : GalleryDevPage.Hero;
            if (Hero.Color != look) Hero.Color = look;
            if (now != _last)
            {
                _last = now;
                string Yes(bool b) => b ? "예 yes" : "아니오 no";
                // Any state other than 1 or 2 reads as shrinking, including 0.
                string bolt = Bolt.State switch { 1 => "자라는 중 growing", 2 => "가득 full", _ => "줄어드는 중 shrinking" };
                Label.Text = $"뒤 Behind: {Yes(Back.IsBack)} · 가까움 Near (2): {Yes(Dist.IsNear)} · 광선 Ray hits: {Yes(Ray.HitEnemy)}\n" +
                             $"번개 Lightning: {bolt} · 들은 로그 Log lines heard: {Catcher.Heard}\n{Date.D_World} · {Date.D_Local}";
            }
            if (Capture.LastPath != _lastSaved)
            {
                _lastSaved = Capture.LastPath;
                Saved.Text = "저장 Saved: " + Path.GetFileName(_lastSaved);
            }
        }
    }
}
