namespace Drawvolt.LevelKit.ContentFuzz;

/// <summary>The JSON data files the game reads, each through its own loader.</summary>
public enum ContentFileKind { Scene, Prefab, SpriteSettings, Material, Solution, Preferences, ProjectSettings }
