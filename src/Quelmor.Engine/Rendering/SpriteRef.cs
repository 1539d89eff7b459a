namespace Quelmor.Engine.Rendering;

/// <summary>An atlas sprite named by atlas and sprite name, looked up once after each change of either name.</summary>
public struct SpriteRef
{
    private string? _atlas;
    private string? _name;
    private int _index;
    private SpriteFrame _frame;
    private bool _resolved;

    public string? Atlas
    {
        readonly get => _atlas;
        set
        {
            if (_atlas != value)
            {
                _atlas = value;
                _resolved = false;
            }
        }
    }

    public string? Name
    {
        readonly get => _name;
        set
        {
            if (_name != value)
            {
                _name = value;
                _resolved = false;
            }
        }
    }

    /// <summary>The atlas index and frame; false (one log line per missing name) when the sprite does not exist.</summary>
    public bool Resolve(ResourceStore resources, out int atlasIndex, out SpriteFrame frame)
    {
        if (!_resolved)
        {
            _resolved = true;
            _index = -1;
            if (!string.IsNullOrEmpty(_atlas) && !string.IsNullOrEmpty(_name) && resources.TryGetSprite(_atlas, _name, out var index, out _frame))
            {
                _index = index;
            }
        }
        atlasIndex = _index;
        frame = _frame;
        return _index >= 0;
    }
}
