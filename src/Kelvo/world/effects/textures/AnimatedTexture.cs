namespace Engine;

/// <summary>
/// Loops a sprite sheet on the renderer's own material, in step with the time since the level was loaded.
/// </summary>
public class AnimatedTexture : ScriptComponent
{
    public int _uvTieX = 1, _uvTieY = 1;
    public int _fps = 10;

    private Vector2 _size;
    private Renderer? _myRenderer;
    private int _lastIndex = -1;

    private int Columns => _uvTieX == 0 ? 1 : _uvTieX;

    private int Rows => _uvTieY == 0 ? 1 : _uvTieY;

    protected override void OnStart()
    {
        _size = new Vector2(1f / Columns, 1f / Rows);
        _myRenderer = GetComponent<Renderer>();
        if (_myRenderer == null)
            Enabled = false;
    }

    protected override void OnUpdate()
    {
        int index = (int)(Scenes.TimeSinceLoad * _fps) % (Columns * Rows);
        if (index == _lastIndex || _myRenderer.OrNull()?.Material is not { } material)
            return;
        material.MainTextureOffset = new Vector2(index % Columns * _size.x, 1 - _size.y - index / Columns * _size.y);
        material.MainTextureScale = _size;
        _lastIndex = index;
    }
}
