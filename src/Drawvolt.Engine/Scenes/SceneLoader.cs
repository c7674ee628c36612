/*
 * Turns scene and prefab JSON into object trees in two passes. A FileScope first creates a file's
 * objects and components and queues the component fields; BindAll then converts and sets those
 * values, so a reference may point to an object further down the file. ValueContext does the
 * converting and carries the location that errors report. A prefab used inside another file gets
 * its own FileScope and is fully bound before the outer file binds, while a shared stack of prefab
 * paths catches cycles. Prefabs placed as objects are built afresh; prefabs referred to by a field
 * come from PrefabCache.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// Builds scenes from <c>content/scenes/&lt;name&gt;.json</c> and prefabs from <c>content/Resources/&lt;path&gt;.json</c>.
/// The format is described in docs/scene-format.md. Every object of a file exists, and every field is bound,
/// before the first hook runs.
/// </summary>
public static class SceneLoader
{
    private static readonly JsonDocumentOptions jsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Makes the runtime load scenes with this loader.</summary>
    public static void Install(Runtime runtime) => runtime.SceneBuilder = (name, scene) => BuildScene(runtime, name, scene);

    /// <summary>Reads and builds every object of a scene file into <paramref name="scene"/>, without running hooks.</summary>
    /// <exception cref="SceneFileException">The file is missing or broken.</exception>
    public static IReadOnlyList<SceneObject> BuildScene(Runtime runtime, string sceneName, Scene scene)
    {
        string path;
        // A rejected name yields no path to report, so the message falls back to a file name made
        // from the scene name.
        try { path = runtime.Content.ScenePath(sceneName); }
        catch (ArgumentException e) { throw new SceneFileException($"scenes/{sceneName}.json", null, null, null, e.Message); }
        string file = runtime.Content.Relative(path);
        if (!File.Exists(path)) throw new SceneFileException(file, null, null, null, $"no scene named '{sceneName}' exists.");
        using JsonDocument doc = Parse(path, file);
        // The stack holds prefab paths under construction; a scene is not a prefab, so it starts
        // empty.
        var scope = new FileScope(runtime, file, scene, new Stack<string>());
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out JsonElement objects) || objects.ValueKind != JsonValueKind.Array)
            throw new SceneFileException(file, null, null, null, "expected an object with an \"objects\" array.");
        // The "comment" key is accepted here and in the nested entries but not read, so files can
        // carry notes without failing the unknown-key check.
        CheckKeys(root, file, null, "objects", "comment");
        foreach (JsonElement entry in objects.EnumerateArray()) scope.Roots.Add(scope.BuildObject(entry, null, ""));
        // Must follow the loop above: a field of the first object may refer to the last one, and
        // ResolveObject searches Roots.
        scope.BindAll();
        return scope.Roots;
    }

    /// <summary>
    /// Reads and builds every object of a scene file without running a hook, then drops them; the level tools
    /// check files with it.
    /// </summary>
    /// <returns>The number of top-level objects.</returns>
    /// <exception cref="SceneFileException">The file is missing or broken.</exception>
    public static int Check(Runtime runtime, string sceneName) => BuildScene(runtime, sceneName, new Scene(sceneName)).Count;

    /// <summary>Reads and builds a prefab file afresh (not from the cache), without running a hook.</summary>
    /// <exception cref="SceneFileException">The file is missing or broken.</exception>
    /// <exception cref="ArgumentException">The path leaves the Resources folder.</exception>
    public static void CheckPrefab(Runtime runtime, string path) => BuildPrefab(runtime, path, null, required: true, new Stack<string>());

    /// <summary>Prefab templates the runtime holds (one per prefab path loaded so far).</summary>
    public static int CachedPrefabCount(Runtime runtime) => runtime.GetSystem<PrefabCache>().Templates.Count;

    /// <summary>The template of a prefab (cached per runtime); null when there is no such file and it is not required.</summary>
    public static SceneObject? LoadPrefab(Runtime runtime, string path, bool required) =>
        LoadPrefab(runtime, path, required, new Stack<string>());

    /// <summary>
    /// Callers that ask for the same path share one template, so it must be copied rather than
    /// changed. A missing optional prefab is not cached, and the next call looks at the disk again.
    /// The stack is passed on because binding a prefab's fields can load further prefabs.
    /// </summary>
    private static SceneObject? LoadPrefab(Runtime runtime, string path, bool required, Stack<string> loading)
    {
        PrefabCache cache = runtime.GetSystem<PrefabCache>();
        if (cache.Templates.TryGetValue(path, out SceneObject? hit)) return hit;
        SceneObject? built = BuildPrefab(runtime, path, null, required, loading);
        // Stored after the build has finished, fields included. A prefab that refers to itself
        // therefore misses the cache during its first load and reaches the cycle check in
        // BuildPrefab.
        if (built is not null) cache.Templates[path] = built;
        return built;
    }

    /// <summary>Builds a fresh tree of a prefab into <paramref name="scene"/> (or as a template when null).</summary>
    private static SceneObject? BuildPrefab(Runtime runtime, string path, Scene? scene, bool required, Stack<string> loading)
    {
        // An ArgumentException from here is not caught in this method; FileScope turns it into a
        // located error, while the public entry points let it through.
        string full = runtime.Content.ResolveResource(path + ".json");
        string file = runtime.Content.Relative(full);
        if (!File.Exists(full))
        {
            if (!required) return null;
            throw new SceneFileException(file, null, null, null, $"no prefab named '{path}' exists.");
        }
        // A stack enumerates from the newest entry, so it is reversed to read from the outside in:
        // with A loading B and B asking for A again, the text is "A → B → A".
        if (loading.Contains(path)) throw new SceneFileException(file, null, null, null, $"prefab '{path}' contains itself ({string.Join(" → ", loading.Reverse())} → {path}).");
        loading.Push(path);
        // The path is popped on failure as well as success. It marks a prefab as being under
        // construction, so using the same prefab twice side by side is not taken for a cycle.
        try
        {
            using JsonDocument doc = Parse(full, file);
            // A scope of its own makes "ref" paths inside the prefab resolve against the prefab's
            // root, not against the file that uses it.
            var scope = new FileScope(runtime, file, scene, loading);
            SceneObject obj = scope.BuildObject(doc.RootElement, null, "");
            // The root has to be in the list before BindAll, or references within the prefab would
            // find no object at the top.
            scope.Roots.Add(obj);
            // Binding happens while the path is still on the stack, so prefabs reached through
            // fields take part in the cycle check too.
            scope.BindAll();
            return obj;
        }
        finally { loading.Pop(); }
    }

    /// <summary>
    /// JsonException counts lines and positions from zero, hence the added ones. Syntax and read
    /// errors become SceneFileException, so callers get the file name with them.
    /// </summary>
    private static JsonDocument Parse(string path, string file)
    {
        try { return JsonDocument.Parse(File.ReadAllText(path), jsonOptions); }
        catch (JsonException e) { throw new SceneFileException(file, null, null, null, $"not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}): {e.Message}"); }
        catch (IOException e) { throw new SceneFileException(file, null, null, null, $"cannot be read: {e.Message}"); }
    }

    /// <summary>
    /// Matching is exact and case-sensitive, and an unknown key is an error instead of being
    /// ignored: a misspelt "postion" is reported rather than leaving the object at its default
    /// place.
    /// </summary>
    private static void CheckKeys(JsonElement obj, string file, string? objectPath, params string[] allowed)
    {
        if (obj.ValueKind != JsonValueKind.Object) throw new SceneFileException(file, objectPath, null, null, $"expected a JSON object, got {Shorten(obj)}.");
        foreach (JsonProperty p in obj.EnumerateObject())
            if (Array.IndexOf(allowed, p.Name) < 0)
                throw new SceneFileException(file, objectPath, null, null, $"unknown key \"{p.Name}\" (allowed: {string.Join(", ", allowed)}).");
    }

    /// <summary>A value as written in the file, cut short for messages.</summary>
    private static string Shorten(JsonElement v)
    {
        string raw = v.GetRawText();
        // The limit includes the dots: a text of 61 characters becomes 57 plus "...", which is 60.
        return raw.Length > 60 ? raw[..57] + "..." : raw;
    }

    /// <summary>
    /// Field values of one component, held back until the file's objects exist. Several entries can
    /// target the same component, and the one queued later wins.
    /// </summary>
    private sealed class PendingBinding
    {
        public required Component Target;
        public required JsonElement Fields;
        public required string ObjectPath;
    }

    /// <summary>The objects of one file; references in the file resolve against its roots.</summary>
    private sealed class FileScope(Runtime runtime, string file, Scene? scene, Stack<string> loading)
    {
        private static readonly string[] ObjectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "prefab", "overrides", "comment"];
        private static readonly string[] ComponentKeys = ["type", "enabled", "fields", "comment"];
        private static readonly string[] OverrideKeys = ["path", "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "addComponents", "comment"];

        /// <summary>
        /// Kept in the order in which the file is read; BindAll relies on it to let overrides
        /// replace values queued earlier.
        /// </summary>
        private readonly List<PendingBinding> pending = new();
        /// <summary>
        /// Top-level objects only, filled by the callers of BuildObject; children are reached
        /// through their parent's transform.
        /// </summary>
        public readonly List<SceneObject> Roots = new();

        /// <summary>
        /// Builds one entry and, by recursion, its children. Names joined with "/" form the path
        /// used in messages; an empty parentPath means the top level. Component fields are still
        /// unset when it returns, except those a nested prefab's file has set itself.
        /// </summary>
        public SceneObject BuildObject(JsonElement entry, SceneObject? parent, string parentPath)
        {
            if (entry.ValueKind != JsonValueKind.Object) throw new SceneFileException(file, parentPath == "" ? null : parentPath, null, null, "an object entry must be a JSON object.");
            // This label is for messages alone, as the name has not been checked yet; "?" stands
            // in when it is missing or not a string.
            string label = entry.TryGetProperty("name", out JsonElement nameEl) && nameEl.ValueKind == JsonValueKind.String ? nameEl.GetString()! : "?";
            CheckKeys(entry, file, parentPath == "" ? label : parentPath + "/" + label, ObjectKeys);
            SceneObject obj;
            string path;
            if (entry.TryGetProperty("prefab", out JsonElement prefabEl))
            {
                string prefabPath = Text(prefabEl, parentPath == "" ? null : parentPath, "prefab", "a prefab path");
                // Uses BuildPrefab rather than the cached LoadPrefab, because the instance is
                // about to be renamed, moved and overridden, which must not touch the shared
                // template. The prefab's own fields are bound by the time this returns, so values
                // queued below replace them.
                try { obj = BuildPrefab(runtime, prefabPath, scene, required: true, loading)!; }
                catch (ArgumentException e) { throw new SceneFileException(file, parentPath == "" ? prefabPath : parentPath, null, "prefab", e.Message); }
                catch (SceneFileException e) when (e.File != file)
                {
                    // The fault lies in (or is the absence of) the prefab: say which object of this file asked for it.
                    throw new SceneFileException(file, parentPath == "" ? prefabPath : parentPath + "/" + prefabPath, null, "prefab", e.Message);
                }
                // Renamed before the path is put together, so that messages and "ref" lookups use
                // the instance's name. Without a "name" the prefab root keeps its own.
                if (entry.TryGetProperty("name", out JsonElement n)) obj.name = Text(n, parentPath == "" ? prefabPath : parentPath + "/" + prefabPath, "name", "a name");
                path = parentPath == "" ? obj.name : parentPath + "/" + obj.name;
                if (parent is not null) Attach(obj, parent);
                ApplyPlacement(obj, entry, path);
                if (entry.TryGetProperty("components", out JsonElement extra)) AddComponents(obj, extra, path);
                // Runs after "components", so an override can also address a component this entry
                // has just added, but before "children", so objects added there cannot be targets.
                if (entry.TryGetProperty("overrides", out JsonElement overrides)) ApplyOverrides(obj, overrides, path);
            }
            else
            {
                string name = entry.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String
                    ? n.GetString()!
                    : throw new SceneFileException(file, parentPath == "" ? null : parentPath, null, null, "an object needs a \"name\" (or a \"prefab\").");
                path = parentPath == "" ? name : parentPath + "/" + name;
                // A child does not hand the scene to its constructor; it receives it through the
                // assignment that follows and is then attached to its parent.
                obj = new SceneObject(name, parent is null ? scene : null);
                obj.scene = scene;
                if (parent is not null) Attach(obj, parent);
                ApplyPlacement(obj, entry, path);
                if (entry.TryGetProperty("components", out JsonElement comps)) AddComponents(obj, comps, path);
            }
            // For a prefab instance these objects join the children the prefab already brought
            // along.
            if (entry.TryGetProperty("children", out JsonElement children))
            {
                if (children.ValueKind != JsonValueKind.Array) throw new SceneFileException(file, path, null, "children", "expected an array of objects.");
                foreach (JsonElement c in children.EnumerateArray()) BuildObject(c, obj, path);
            }
            return obj;
        }

        /// <summary>
        /// Requires a real string: JSON null is rejected as well, unlike in Convert, which lets
        /// null through for reference types.
        /// </summary>
        private string Text(JsonElement v, string? objectPath, string field, string expected) => v.ValueKind == JsonValueKind.String
            ? v.GetString()!
            : throw new SceneFileException(file, objectPath, null, field, $"expected {expected}, got {Shorten(v)}.");

        private static void Attach(SceneObject child, SceneObject parent)
        {
            // A prefab root is built without a parent and so is constructed with the scene. It has
            // to leave the scene's roots before it becomes a child. Templates have no scene and
            // skip this step.
            parent.scene?.RemoveRoot(child);
            ObjectCloner.AttachSilently(child, parent);
        }

        /// <summary>
        /// Sets the values at once, since none of them can refer to another object. Absent keys
        /// change nothing, so a prefab instance or override keeps what the prefab file gave it.
        /// </summary>
        private void ApplyPlacement(SceneObject obj, JsonElement entry, string path)
        {
            var ctx = new ValueContext(this, path, null, null);
            // Convert returns null for a JSON null because string is a reference type; a tag must
            // have a value, so null is turned into an error here.
            if (entry.TryGetProperty("tag", out JsonElement tag)) obj.tag = (string?)ctx.With("tag").Convert(tag, typeof(string)) ?? throw ctx.With("tag").Error("expected a tag, got null.");
            if (entry.TryGetProperty("layer", out JsonElement layer)) obj.layer = ReadLayer(layer, ctx.With("layer"));
            if (entry.TryGetProperty("active", out JsonElement active)) obj.SetActiveSilently((bool)ctx.With("active").Convert(active, typeof(bool))!);
            if (entry.TryGetProperty("position", out JsonElement pos)) obj.transform.localPosition = (Vector3)ctx.With("position").Convert(pos, typeof(Vector3))!;
            if (entry.TryGetProperty("rotation", out JsonElement rot)) obj.transform.localRotation = (float)ctx.With("rotation").Convert(rot, typeof(float))!;
            if (entry.TryGetProperty("scale", out JsonElement scale))
            {
                Vector3 s = (Vector3)ctx.With("scale").Convert(scale, typeof(Vector3))!;
                // Convert fills a missing third number with 0, which suits a position but would
                // flatten a scale. So [2, 3] gives (2, 3, 1) here, while a position of [2, 3]
                // gives (2, 3, 0).
                if (scale.GetArrayLength() == 2) s.Z = 1;
                obj.transform.localScale = s;
            }
        }

        /// <summary>
        /// Accepts a whole number from 0 to 31 or a name looked up in the project settings, where a
        /// negative index means unknown. Numbers such as 32 or 2.5 fall through to the last error.
        /// </summary>
        private int ReadLayer(JsonElement v, ValueContext ctx)
        {
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) && i is >= 0 and <= 31) return i;
            if (v.ValueKind == JsonValueKind.String)
            {
                int index = runtime.Settings.LayerIndex(v.GetString()!);
                if (index >= 0) return index;
                throw ctx.Error($"no layer is named \"{v.GetString()}\" in the project settings.");
            }
            throw ctx.Error("expected a layer number 0–31 or a layer name.");
        }

        private void AddComponents(SceneObject obj, JsonElement comps, string path)
        {
            if (comps.ValueKind != JsonValueKind.Array) throw new SceneFileException(file, path, null, "components", "expected an array.");
            foreach (JsonElement c in comps.EnumerateArray())
            {
                if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out JsonElement typeEl) || typeEl.ValueKind != JsonValueKind.String)
                    throw new SceneFileException(file, path, null, null, "a component entry needs a \"type\".");
                CheckKeys(c, file, path, ComponentKeys);
                string typeName = typeEl.GetString()!;
                Type? type;
                // Resolve throws when two types share the name and returns null when none has it;
                // both cases become errors that name this file and object.
                try { type = ComponentTypes.Resolve(typeName); }
                catch (ContentException e) { throw new SceneFileException(file, path, typeName, null, e.Message); }
                if (type is null) throw new SceneFileException(file, path, typeName, null, $"unknown component type '{typeName}'.");
                var component = (Component)Activator.CreateInstance(type)!;
                // Passing wake: false holds the component's hooks back, as its fields are not
                // bound until BindAll.
                obj.AddComponent(component, wake: false);
                QueueFields(component, c, path);
            }
        }

        /// <summary>
        /// Serves new components and overrides alike. "enabled" takes effect now because it needs
        /// no lookup, while "fields" may hold references and has to wait.
        /// </summary>
        private void QueueFields(Component component, JsonElement entry, string path)
        {
            if (entry.TryGetProperty("enabled", out JsonElement en))
            {
                if (en.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new SceneFileException(file, path, component.GetType().Name, "enabled", "expected true or false.");
                component.enabled = en.GetBoolean();
            }
            if (entry.TryGetProperty("fields", out JsonElement fields))
            {
                if (fields.ValueKind != JsonValueKind.Object) throw new SceneFileException(file, path, component.GetType().Name, "fields", "expected an object of field values.");
                // Clone detaches the element from its JsonDocument, so the queued value does not
                // depend on that document staying open.
                pending.Add(new PendingBinding { Target = component, Fields = fields.Clone(), ObjectPath = path });
            }
        }

        /// <summary>
        /// Changes objects inside a freshly built prefab instance. Names and placement apply at
        /// once, in file order; component fields join this file's queue, so references in them
        /// resolve against this file's roots, not the prefab's.
        /// </summary>
        private void ApplyOverrides(SceneObject instance, JsonElement overrides, string instancePath)
        {
            if (overrides.ValueKind != JsonValueKind.Array) throw new SceneFileException(file, instancePath, null, "overrides", "expected an array.");
            foreach (JsonElement o in overrides.EnumerateArray())
            {
                if (o.ValueKind != JsonValueKind.Object) throw new SceneFileException(file, instancePath, null, "overrides", "each override must be a JSON object.");
                CheckKeys(o, file, instancePath, OverrideKeys);
                // A missing "path" becomes "", which addresses the root of the instance.
                string rel = o.TryGetProperty("path", out JsonElement p) ? Text(p, instancePath, "path", "a path inside the prefab instance") : "";
                SceneObject target = instance;
                if (rel != "")
                {
                    Transform? t = instance.transform.Find(rel);
                    if (t is null) throw new SceneFileException(file, instancePath + "/" + rel, null, null, $"the prefab instance has no object at '{rel}'.");
                    target = t.gameObject;
                }
                string path = rel == "" ? instancePath : instancePath + "/" + rel;
                if (o.TryGetProperty("name", out JsonElement n)) target.name = Text(n, path, "name", "a name");
                ApplyPlacement(target, o, path);
                if (o.TryGetProperty("components", out JsonElement comps))
                {
                    if (comps.ValueKind != JsonValueKind.Array) throw new SceneFileException(file, path, null, "components", "expected an array.");
                    foreach (JsonElement c in comps.EnumerateArray())
                    {
                        if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out JsonElement te) || te.ValueKind != JsonValueKind.String)
                            throw new SceneFileException(file, path, null, "components", "a component override needs a \"type\".");
                        CheckKeys(c, file, path, ComponentKeys);
                        string typeName = te.GetString()!;
                        // Compares the exact class name, so a base class name does not match a
                        // derived component. If several components share the type, the first one
                        // is taken.
                        Component? existing = target.Components.FirstOrDefault(x => x.GetType().Name == typeName);
                        if (existing is null) throw new SceneFileException(file, path, typeName, null, $"the object has no {typeName} to override.");
                        QueueFields(existing, c, path);
                    }
                }
                // Comes after the component overrides, so those cannot address a component added
                // by the same entry, though a later override can.
                if (o.TryGetProperty("addComponents", out JsonElement add)) AddComponents(target, add, path);
            }
        }

        /// <summary>
        /// Second pass, run once the file's whole tree stands. Each queued value is matched to a
        /// member by name, converted to the member's type and set. The first fault ends the load
        /// with an exception.
        /// </summary>
        public void BindAll()
        {
            foreach (PendingBinding b in pending)
            {
                Type type = b.Target.GetType();
                foreach (JsonProperty f in b.Fields.EnumerateObject())
                {
                    var ctx = new ValueContext(this, b.ObjectPath, type.Name, f.Name);
                    MemberInfo member = SerializedMembers.Find(type, f.Name) ?? throw ctx.Error($"{type.Name} has no public field or property '{f.Name}'.");
                    object? value = ctx.Convert(f.Value, SerializedMembers.TypeOf(member));
                    // Convert has already refused null for plain value types; this check covers
                    // members that could technically hold null but do not accept it.
                    if (value is null && !SerializedMembers.AcceptsNull(member)) throw ctx.Error("this field cannot be null; leave it out to keep its default.");
                    // Reflection wraps what a property setter throws. Argument and
                    // invalid-operation errors count as bad file data and gain a location; other
                    // exceptions pass through unchanged.
                    try { SerializedMembers.Set(member, b.Target, value); }
                    catch (TargetInvocationException e) when (e.InnerException is ArgumentException or InvalidOperationException)
                    {
                        throw ctx.Error(e.InnerException.Message);
                    }
                }
            }
            pending.Clear();
        }

        /// <summary>
        /// Splits at the first slash: "Canvas/Panel/Title" looks for the root "Canvas" and then for
        /// "Panel/Title" beneath it. If two roots share a name, the earlier one in the file is
        /// used.
        /// </summary>
        public SceneObject ResolveObject(string path, ValueContext ctx)
        {
            string[] parts = path.Split('/', 2);
            SceneObject? root = Roots.FirstOrDefault(r => r.name == parts[0]);
            if (root is null) throw ctx.Error($"reference to '{path}': no object named '{parts[0]}' at the top of this file.");
            if (parts.Length == 1) return root;
            Transform? t = root.transform.Find(parts[1]);
            return t?.gameObject ?? throw ctx.Error($"reference to '{path}': '{parts[0]}' has no object at '{parts[1]}'.");
        }

        /// <summary>
        /// Goes through the cache, so fields naming the same prefab receive the same template,
        /// whereas a "prefab" object entry gets a tree of its own.
        /// </summary>
        public SceneObject ResolvePrefab(string path, ValueContext ctx)
        {
            try { return LoadPrefab(runtime, path, required: true, loading)!; }
            catch (SceneFileException e) { throw ctx.Error($"prefab '{path}': {e.Message}"); }
            catch (ArgumentException e) { throw ctx.Error(e.Message); }
        }

        /// <summary>
        /// A path without an asset is an error here rather than null, so a mistyped path fails
        /// during loading.
        /// </summary>
        public object? LoadAsset(Type type, string path, ValueContext ctx)
        {
            object? asset;
            try { asset = AssetLoaders.Load(type, path, runtime.Content); }
            catch (ArgumentException e) { throw ctx.Error(e.Message); }
            catch (ContentException e) { throw ctx.Error($"asset '{path}' cannot be loaded: {e.Message}"); }
            return asset ?? throw ctx.Error($"no {type.Name} asset at '{path}' under Resources.");
        }

        /// <summary>
        /// Inside FileScope this property hides System.IO.File, so disk access by that short name
        /// works in the outer class but not here.
        /// </summary>
        public string File => file;
    }

    /// <summary>
    /// Pairs conversion with the place a value came from. It is immutable, so With returns a copy
    /// for another field, and custom converters receive it to report errors at the same location.
    /// </summary>
    private sealed class ValueContext(FileScope scope, string objectPath, string? component, string? field) : ISceneValueContext
    {
        public ValueContext With(string f) => new(scope, objectPath, component, f);

        /// <summary>
        /// Returns the exception instead of throwing it, which lets callers write it in throw
        /// expressions.
        /// </summary>
        public Exception Error(string detail) => new SceneFileException(scope.File, objectPath, component, field, detail);

        /// <summary>
        /// Turns a JSON value into an object of the given type, calling itself for array items,
        /// list items and members of plain classes. The order of the tests matters: null first,
        /// then custom converters, then built-in types. Errors from nested values still name the
        /// outer component field.
        /// </summary>
        public object? Convert(JsonElement v, Type t)
        {
            Type? nullable = Nullable.GetUnderlyingType(t);
            if (v.ValueKind == JsonValueKind.Null)
            {
                // Handled ahead of the converters, which therefore do not see null: for int it is
                // an error, for int? or a class it gives null.
                if (t.IsValueType && nullable is null) throw Error($"null is not a value of type {t.Name}.");
                return null;
            }
            if (nullable is not null) t = nullable;
            // Looked up before the built-in types, so a registered converter takes precedence over
            // the handling below.
            if (SceneValueConverters.Find(t) is { } custom) return custom(v, this);
            if (t == typeof(string)) return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Mismatch(v, "a string");
            if (t == typeof(bool)) return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw Mismatch(v, "true or false");
            if (t == typeof(int)) return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : throw Mismatch(v, "a whole number");
            if (t == typeof(long)) return v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long l) ? l : throw Mismatch(v, "a whole number");
            // Parsing an oversized number such as 1e50 as a float can succeed with infinity, so
            // the finite check is what rejects it.
            if (t == typeof(float)) return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f) ? f : throw Mismatch(v, "a number");
            if (t == typeof(double)) return v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d) ? d : throw Mismatch(v, "a number");
            if (t.IsEnum)
            {
                // Enum.TryParse also accepts numeric text, so "99" would parse for any enum;
                // IsDefined rejects values that no member has.
                if (v.ValueKind == JsonValueKind.String && Enum.TryParse(t, v.GetString(), ignoreCase: false, out object? e) && Enum.IsDefined(t, e!)) return e;
                throw Mismatch(v, $"one of {string.Join(", ", Enum.GetNames(t))}");
            }
            if (t == typeof(Vector2)) { float[] a = Numbers(v, 2, 2); return new Vector2(a[0], a[1]); }
            if (t == typeof(Vector3)) { float[] a = Numbers(v, 2, 3); return new Vector3(a[0], a[1], a.Length > 2 ? a[2] : 0); }
            if (t == typeof(Vector4)) { float[] a = Numbers(v, 4, 4); return new Vector4(a[0], a[1], a[2], a[3]); }
            if (t == typeof(Color)) return ReadColor(v);
            // Has to precede the general class branch below, which would otherwise create a new,
            // unattached component for a type with a parameterless constructor.
            if (t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t)) return ReadReference(v, t);
            if (AssetLoaders.CanLoad(t))
            {
                // An asset may be written as a plain string or as {"asset": "path"}; anything else
                // leaves the path null and ends in a mismatch error.
                string? path = v.ValueKind == JsonValueKind.String ? v.GetString()
                    : v.ValueKind == JsonValueKind.Object && v.TryGetProperty("asset", out JsonElement a) && a.ValueKind == JsonValueKind.String ? a.GetString() : null;
                return path is null ? throw Mismatch(v, $"an asset path for {t.Name}") : scope.LoadAsset(t, path, this);
            }
            if (t.IsArray)
            {
                if (v.ValueKind != JsonValueKind.Array) throw Mismatch(v, "an array");
                Type et = t.GetElementType()!;
                var arr = Array.CreateInstance(et, v.GetArrayLength());
                int k = 0;
                foreach (JsonElement item in v.EnumerateArray()) arr.SetValue(Convert(item, et), k++);
                return arr;
            }
            // Matches List<T> itself; a member declared as an interface such as IList<T> falls
            // through to the final error.
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            {
                if (v.ValueKind != JsonValueKind.Array) throw Mismatch(v, "an array");
                Type et = t.GetGenericArguments()[0];
                var list = (IList)Activator.CreateInstance(t)!;
                foreach (JsonElement item in v.EnumerateArray()) list.Add(Convert(item, et));
                return list;
            }
            // Plain data classes are created with their parameterless constructor and filled from
            // the keys present, so members left out keep their defaults. A value that is not a
            // JSON object skips this branch and reaches the final error.
            if (t.IsClass && t.GetConstructor(Type.EmptyTypes) is not null && v.ValueKind == JsonValueKind.Object)
            {
                object obj = Activator.CreateInstance(t)!;
                foreach (JsonProperty p in v.EnumerateObject())
                {
                    MemberInfo m = SerializedMembers.Find(t, p.Name) ?? throw Error($"{t.Name} has no field '{p.Name}'.");
                    object? value = Convert(p.Value, SerializedMembers.TypeOf(m));
                    if (value is null && !SerializedMembers.AcceptsNull(m)) throw Error($"{t.Name}.{p.Name} cannot be null; leave it out to keep its default.");
                    try { SerializedMembers.Set(m, obj, value); }
                    catch (TargetInvocationException e) when (e.InnerException is ArgumentException or InvalidOperationException)
                    {
                        throw Error($"{t.Name}.{p.Name}: {e.InnerException.Message}");
                    }
                }
                return obj;
            }
            throw Error($"values of type {t.Name} cannot be written in a scene file.");
        }

        /// <summary>
        /// Finds an object by "ref" in this file or by "prefab" among the templates, then returns
        /// the object, its transform or a component, as the member's type asks. If both keys hold
        /// strings, "ref" wins.
        /// </summary>
        private object? ReadReference(JsonElement v, Type t)
        {
            if (v.ValueKind != JsonValueKind.Object) throw Mismatch(v, "{\"ref\": \"path\"} or {\"prefab\": \"path\"}");
            SceneObject obj;
            if (v.TryGetProperty("ref", out JsonElement r) && r.ValueKind == JsonValueKind.String) obj = scope.ResolveObject(r.GetString()!, this);
            else if (v.TryGetProperty("prefab", out JsonElement p) && p.ValueKind == JsonValueKind.String) obj = scope.ResolvePrefab(p.GetString()!, this);
            else throw Mismatch(v, "{\"ref\": \"path\"} or {\"prefab\": \"path\"}");
            if (t == typeof(SceneObject)) return obj;
            if (t == typeof(Transform)) return obj.transform;
            Type wanted = t;
            // Optional "component" narrows the search when the member's type is a base class: it
            // must name a type assignable to the member, and that type is then looked for instead.
            if (v.TryGetProperty("component", out JsonElement cn))
            {
                if (cn.ValueKind != JsonValueKind.String) throw Mismatch(cn, "a component type name");
                Type? named;
                try { named = ComponentTypes.Resolve(cn.GetString()!); }
                catch (ContentException e) { throw Error(e.Message); }
                if (named is null || !t.IsAssignableFrom(named)) throw Error($"'{cn.GetString()}' is not a component type that fits {t.Name}.");
                wanted = named;
            }
            return obj.GetComponent(wanted) ?? throw Error($"object '{obj.transform.PathName}' has no {wanted.Name} component.");
        }

        /// <summary>
        /// Checks the length and every element before reading, so the GetSingle calls at the end
        /// cannot fail. With min 2 and max 3, [1, 2] passes and [1] is a mismatch.
        /// </summary>
        private float[] Numbers(JsonElement v, int min, int max)
        {
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < min || v.GetArrayLength() > max
                || v.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float f) || !float.IsFinite(f)))
                throw Mismatch(v, min == max ? $"an array of {min} numbers" : $"an array of {min} to {max} numbers");
            return v.EnumerateArray().Select(e => e.GetSingle()).ToArray();
        }

        private Color ReadColor(JsonElement v)
        {
            if (v.ValueKind == JsonValueKind.String)
            {
                string s = v.GetString()!;
                if (s.Length is 7 or 9 && s[0] == '#' && uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint hex))
                {
                    // Six digits carry no alpha, so they move up one byte and get full opacity:
                    // "#FF8000" parses to 0x00FF8000 and becomes 0xFF8000FF, giving red 255, green
                    // 128, blue 0, alpha 255.
                    if (s.Length == 7) hex = (hex << 8) | 0xFF;
                    return new Color((byte)(hex >> 24), (byte)(hex >> 16), (byte)(hex >> 8), (byte)hex);
                }
                throw Mismatch(v, "a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
            }
            float[] a = Numbers(v, 3, 4);
            // The array form uses the float constructor, where 1 is full intensity, not 255; a
            // missing fourth number means opaque.
            return new Color(a[0], a[1], a[2], a.Length > 3 ? a[3] : 1f);
        }

        private Exception Mismatch(JsonElement v, string expected) => Error($"expected {expected}, got {Shorten(v)}.");
    }
}

/// <summary>Prefab templates of a runtime, by path.</summary>
internal sealed class PrefabCache : EngineSystem
{
    /// <summary>
    /// Keyed by the path as passed to LoadPrefab, without ".json". LoadPrefab adds an entry once a
    /// build has succeeded, so a broken prefab leaves none behind.
    /// </summary>
    public readonly Dictionary<string, SceneObject> Templates = new();
}
