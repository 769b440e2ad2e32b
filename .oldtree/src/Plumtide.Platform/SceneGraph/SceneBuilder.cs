namespace Plumtide.Platform.SceneGraph;

/// <summary>Fills a freshly created, empty scene with its objects (the scene "file" written as code).</summary>
public delegate void SceneBuilder(Scene scene);
