// Describes the running game as one JSON object: the active scene, its objects with their active
// flags, label texts and button handlers, the store and the log. `robothero inspect` prints it.
using System.Text;
using System.Text.Json;
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;

namespace RobotHero.Engine.Automation;

/// <summary>
/// Builds an indented JSON text from the live state of a runtime, reading it without changing it.
/// Describe writes the scene facts first, then hands each root object to WriteTree, which adds the
/// whole tree below it to the same array. The store snapshot and the caller's log lines follow.
/// </summary>
public static class SceneReport
{
    public static string Describe(Runtime rt, IEnumerable<string> logLines)
    {
        using var ms = new MemoryStream();
        // The writer has its own block because it must be disposed, and so flushed, before the
        // stream's bytes are read below. The relaxed encoder leaves characters such as < and
        // accented letters readable instead of escaping them.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            var scene = rt.ActiveScene;
            w.WriteStartObject();
            // With no active scene the name is written as null, the build index as -1 and the
            // objects as an empty array.
            w.WriteString("scene", scene?.Name);
            w.WriteNumber("buildIndex", scene?.BuildIndex ?? -1);
            w.WriteNumber("time", Math.Round(rt.Time.Time, 4));
            w.WriteNumber("timeScale", rt.Time.TimeScale);
            w.WriteStartArray("objects");
            if (scene is not null)
                foreach (var o in scene.Objects)
                    if (o.Transform.Parent is null) WriteTree(w, o);
            w.WriteEndArray();
            w.WriteStartObject("store");
            foreach (var (k, v) in rt.Store.Snapshot())
            {
                // Integers stay JSON numbers, so a stored 5 and a stored "5" look different in the
                // report.
                if (v is int i) w.WriteNumber(k, i);
                else w.WriteString(k, v?.ToString());
            }
            w.WriteEndObject();
            w.WriteStartArray("log");
            foreach (var l in logLines) w.WriteStringValue(l);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    private static void WriteTree(Utf8JsonWriter w, SceneObject o)
    {
        w.WriteStartObject();
        w.WriteString("path", o.Path);
        w.WriteString("name", o.Name);
        w.WriteString("tag", o.Tag);
        w.WriteBoolean("active", o.ActiveInHierarchy);
        if (o.GetComponent<Label>() is { } label) w.WriteString("text", label.Text);
        if (o.GetComponent<Button>() is { } button)
        {
            w.WriteStartArray("handlers");
            foreach (var c in button.AllCalls()) w.WriteStringValue(c.Describe());
            w.WriteEndArray();
            w.WriteBoolean("interactable", button.Interactable);
        }
        w.WriteEndObject();
        // Children are written after their parent's object is closed, so the array is flat, with
        // parents ahead of children; the path shows the nesting.
        foreach (var child in o.Transform.Children) WriteTree(w, child.Owner);
    }
}
