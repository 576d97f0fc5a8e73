/*
 * Builds a canvas with a view, a viewport and a content inside one another, and drives them with
 * injected mouse input and hand-stepped frames. Axis 0 is horizontal and 1 vertical, and the
 * helpers measure and drag along it, so one test body serves both directions. A test usually
 * enters through OnBothAxes or On, adds a layout and a scroller or a whole long list, moves it,
 * and reads positions with StartOf. On then takes the stage down and fails the test if errors were
 * logged.
 */
using Engine;

namespace Kelvo.Tests.Ui;

/// <summary>A view of 200 by 200 in the middle of a canvas, and a mouse to work it. For isolated tests.</summary>
internal sealed class ListStage
{
    public const float ViewLength = 200, Cell = 50;

    private readonly SceneObject canvas = new("Canvas", typeof(UiRaycaster), typeof(EventSystem));

    public ListStage(int axis)
    {
        Axis = axis;
        View = NewRect("View", canvas.Transform);
        View.SizeDelta = new Vector2(ViewLength, ViewLength);
        View.SceneObject.AddComponent<Image>();
        Viewport = NewRect("Viewport", View);
        Viewport.Stretch();
        Content = NewRect("Content", Viewport);
        // Anchors and pivot share the upper left corner, so the content grows to the right or
        // downwards from the start of the view.
        Content.AnchorMin = Content.AnchorMax = Content.Pivot = Vector2.Up;
        Content.SizeDelta = View.SizeDelta;
        // Whatever is not a warning counts as an error, and On expects none of those; warnings are
        // left for the test to judge.
        Log.Written += (message, _, level) => (level == LogLevel.Warning ? Warnings : Errors).Add(message);
    }

    public int Axis { get; }

    public UiRect View { get; }

    public UiRect Viewport { get; }

    public UiRect Content { get; }

    public List<string> Errors { get; } = [];

    public List<string> Warnings { get; } = [];

    public static UiRect NewRect(string name, Transform? parent = null)
    {
        var rect = new SceneObject(name).AddComponent<UiRect>();
        rect.SetParent(parent, keepWorldPose: false);
        return rect;
    }

    public static void Frames(int count = 1)
    {
        // The fixed step keeps results free of the real clock: 50 frames are one second. A count
        // of 0 does nothing, which Drag relies on for its default rest.
        for (int i = 0; i < count; i++)
            FrameLoop.Step(0.02f);
    }

    /// <summary>Gives the content a row, a column or a grid, and has it fit that.</summary>
    public void AddLayout(int perRow = 1)
    {
        var content = Content.SceneObject;
        if (perRow > 1)
        {
            var grid = content.AddComponent<GridLayout>();
            (grid.CellSize, grid.ConstraintCount, grid.ColumnsFirst) = (new Vector2(Cell, Cell), perRow, Axis == 0);
            // perRow counts across the scrolling direction: rows when it is horizontal, columns
            // when it is vertical. Ten cells at three per row make four lines, 200 long.
            grid.Constraint = Axis == 0 ? GridConstraint.FixedRows : GridConstraint.FixedColumns;
        }
        else
        {
            var kind = Axis == 0 ? typeof(HorizontalLayout) : typeof(VerticalLayout);
            var line = (LinearLayout)content.AddComponent(kind);
            line.ControlWidth = line.ControlHeight = true;
        }
        // The content is fitted along the axis alone; across it, the size set by the constructor
        // stays.
        var fitter = content.AddComponent<SizeFitter>();
        fitter.Horizontal = Axis == 0 ? SizeFit.Preferred : SizeFit.None;
        fitter.Vertical = Axis == 1 ? SizeFit.Preferred : SizeFit.None;
    }

    public T AddScroller<T>(Type? kind = null) where T : ScrollArea
    {
        // kind allows T to be a base class while a derived one is created; it must derive from T,
        // or the cast fails.
        var area = (T)View.SceneObject.AddComponent(kind ?? typeof(T));
        (area.Content, area.Viewport, area.Horizontal, area.Vertical) = (Content, Viewport, Axis == 0, Axis == 1);
        return area;
    }

    /// <summary>A filled list whose cells are named after their indices.</summary>
    public LongScrollRect AddLongList(int count, int perRow = 1, bool reversed = false, float cellLength = Cell)
    {
        AddLayout(perRow);
        // A reversed list grows from the far end, so its content is pinned to the right or to the
        // bottom.
        if (reversed)
            Content.AnchorMin = Content.AnchorMax = Content.Pivot = Axis == 0 ? Vector2.One : Vector2.Zero;
        var list = AddScroller<LongScrollRect>(
            Axis == 0 ? typeof(LongHorizontalScrollRect) : typeof(LongVerticalScrollRect));
        var cell = NewRect("Cell").SceneObject.AddComponent<LayoutElement>();
        cell.PreferredWidth = cell.PreferredHeight = cellLength;
        list.reverseDirection = reversed;
        list.SetPoolName("Bag");
        list.SetPrefabSource(cell.SceneObject);
        // StartOfItem finds cells by these names, so the naming has to be in place before
        // RefillCells makes the first ones.
        list.AddGoCreater((item, index) => item.Name = $"{index}");
        list.SetTotalCount(count);
        list.RefillCells();
        Frames();
        return list;
    }

    /// <summary>How far a rectangle begins after the view does: to the right, or further down.</summary>
    public float StartOf(Transform? part)
    {
        var box = ((UiRect)part!).BoundsIn(View);
        // The view's own coordinates run from -100 to 100, and y points up. A left edge at -100
        // gives 0, and so does a top edge at 100; a top edge at 50 gives 50.
        return ViewLength / 2 + (Axis == 0 ? box.Min.x : -box.Max.y);
    }

    public float StartOfItem(int index) => StartOf(Content.Find($"{index}"));

    /// <summary>Drags towards the end of the list. The first move only starts the drag.</summary>
    public void Drag(float distance, int frames = 10, int rest = 0, bool release = true, int? axis = null)
    {
        Vector2 from = View.Position, forward = (axis ?? Axis) == 0 ? new Vector2(-1, 0) : new Vector2(0, 1);
        Input.InjectMouseMove(from);
        Input.InjectKey(Key.MouseLeft, down: true);
        Frames();
        for (int i = 0; i <= frames; i++)
        {
            // For a distance of 100 in 10 frames the mouse goes to 20, 30 and on to 120. The first
            // 20 are used up in starting the drag, which leaves 100 for the content. frames must
            // be at least 1, as 0 / 0 would give no number.
            Input.InjectMouseMove(from + forward * (20 + distance * i / frames));
            Frames();
        }
        // The mouse rests with the button still down, so a test can let the movement settle before
        // the release.
        Frames(rest);
        if (release)
            Release();
    }

    public void Release()
    {
        Input.InjectKey(Key.MouseLeft, down: false);
        Frames();
    }

    public void Wheel(float notches)
    {
        // The mouse has to be over the view first, since the wheel acts on what lies under it.
        Input.InjectMouseMove(View.Position);
        Input.InjectWheel(new Vector2(0, notches));
        Frames();
    }

    /// <summary>Runs a test on a stage for each axis in turn, and fails it if an error was logged.</summary>
    public static void OnBothAxes(Action<ListStage> test)
    {
        On(0, test);
        On(1, test);
    }

    public static void On(int axis, Action<ListStage> test)
    {
        var stage = new ListStage(axis);
        test(stage);
        EngineObject.Destroy(stage.canvas);
        // This frame lets the destruction run its course, so that errors logged during it are
        // counted too.
        Frames();
        Assert.Empty(stage.Errors);
    }
}
