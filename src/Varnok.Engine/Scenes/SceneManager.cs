namespace Varnok.Engine;

/// <summary>
/// Registered scene builders, the active scene, the objects that survive scene loads, and
/// asynchronous loads. A load stages the new scene over two frames (progress 0.5, then 0.9) and
/// activates it on the first frame after that in which activation is allowed.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> loads = [];
    private readonly Scene persistent = new("DontDestroyOnLoad", isPersistentSet: true) { IsLive = true };

    public SceneManager()
    {
        ActiveScene = new Scene("Untitled") { IsLive = true };
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Objects that survive scene loads, in the order they were marked.</summary>
    public IReadOnlyList<Node> PersistentRoots => persistent.RootNodes;

    public bool IsLoading => loads.Count > 0;

    public void Register(string sceneName, Action<Scene> builder) => builders[sceneName] = builder;

    public bool IsRegistered(string sceneName) => builders.ContainsKey(sceneName);

    /// <summary>Builds and activates a scene at once, replacing the active one.</summary>
    public Scene LoadScene(string sceneName)
    {
        var scene = Build(sceneName) ?? throw new InvalidOperationException($"Scene '{sceneName}' is not registered.");
        Activate(scene);
        return scene;
    }

    public SceneLoadOperation LoadSceneAsync(string sceneName)
    {
        var operation = new SceneLoadOperation(sceneName);
        if (!builders.ContainsKey(sceneName))
        {
            Platform.Log.Error($"Scene '{sceneName}' couldn't be loaded because it is not registered.");
            operation.Failed = true;
            operation.Progress = 1;
            operation.Complete();
            return operation;
        }

        loads.Add(operation);
        return operation;
    }

    /// <summary>Every root object of the active scene and of the surviving set, in that order.</summary>
    public IEnumerable<Node> AllRoots() => ActiveScene.RootNodes.Concat(persistent.RootNodes);

    /// <summary>The first component of type T in the loaded objects (active scene first, then the surviving ones).</summary>
    public T? FindFirst<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in AllRoots().ToArray())
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public IEnumerable<T> FindAll<T>(bool includeInactive = false)
        where T : class => AllRoots().ToArray().SelectMany(r => r.GetComponentsInChildren<T>(includeInactive));

    /// <summary>The first object with this name, breadth first over the loaded roots.</summary>
    public Node? FindNode(string name, bool includeInactive = false)
    {
        var queue = new Queue<Node>(AllRoots());
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            if (!includeInactive && !node.ActiveInHierarchy)
            {
                continue;
            }

            if (node.Name == name)
            {
                return node;
            }

            foreach (var child in node.Children)
            {
                queue.Enqueue(child);
            }
        }

        return null;
    }

    internal void MakePersistent(Node root)
    {
        if (root.Scene == persistent)
        {
            return;
        }

        persistent.AddRoot(root);
    }

    /// <summary>Advances pending loads by one frame.</summary>
    internal void Advance()
    {
        for (var i = 0; i < loads.Count; i++)
        {
            var operation = loads[i];
            operation.Step++;
            if (operation.Step == 1)
            {
                operation.Progress = 0.5f;
                continue;
            }

            if (operation.Staged is null)
            {
                operation.Staged = Build(operation.SceneName);
                operation.Progress = 0.9f;
                continue;
            }

            if (!operation.AllowSceneActivation)
            {
                continue;
            }

            loads.RemoveAt(i);
            i--;
            Activate(operation.Staged);
            operation.Progress = 1f;
            operation.Complete();
        }
    }

    private Scene? Build(string sceneName)
    {
        if (!builders.TryGetValue(sceneName, out var builder))
        {
            return null;
        }

        var scene = new Scene(sceneName);
        builder(scene);
        return scene;
    }

    private void Activate(Scene scene)
    {
        var previous = ActiveScene;
        ActiveScene = scene;
        previous.DestroyAll();
        scene.Activate();
    }
}
