namespace MixClass.Platform.Scenes;

/// <summary>
/// The build list and the active scene. A load asked for during a frame happens at the start of the next
/// frame, so the code that asked finishes on the old scene; the host's first load happens at once.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<SceneDefinition> _buildList = new();
    private int? _pendingIndex;

    internal SceneManager(World world) => _world = world;

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    /// <summary>Number of scenes in the build list.</summary>
    public int SceneCount => _buildList.Count;

    /// <summary>Build index of the scene on show; -1 before the first load.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    public string ActiveSceneName => ActiveSceneIndex >= 0 ? _buildList[ActiveSceneIndex].Name : "";

    public bool LoadPending => _pendingIndex.HasValue;

    /// <summary>Raised after a scene was built and its objects received their creation and enable hooks.</summary>
    public event Action<int>? SceneLoaded;

    public void Add(SceneDefinition scene) => _buildList.Add(scene ?? throw new ArgumentNullException(nameof(scene)));

    public void Add(string name, Action<World> build) => Add(new SceneDefinition(name, build));

    /// <summary>Asks for the scene at <paramref name="buildIndex"/>; it replaces the current one at the next frame.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is not in the build list; nothing is unloaded.</exception>
    public void LoadScene(int buildIndex)
    {
        Validate(buildIndex);
        _pendingIndex = buildIndex;
    }

    /// <summary>Replaces the current scene at once; for hosts before the first frame, and for tests.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        Validate(buildIndex);
        _pendingIndex = null;
        Replace(buildIndex);
    }

    internal void ApplyPendingLoad()
    {
        if (_pendingIndex is not { } index) return;
        _pendingIndex = null;
        Replace(index);
    }

    private void Validate(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex,
                $"Scene index {buildIndex} is not in the build list, which holds {_buildList.Count} scene(s).");
    }

    private void Replace(int buildIndex)
    {
        _world.Objects.DestroySceneObjects();
        ActiveSceneIndex = buildIndex;
        var scene = _buildList[buildIndex];
        _world.Objects.BuildBatch(() => scene.Build(_world));
        SceneLoaded?.Invoke(buildIndex);
    }
}
