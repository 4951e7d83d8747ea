/*
 * Writes the state of the UI as a JSON array into the caller's writer, which must stand where a
 * value may go. It runs a fresh layout pass, then goes through the drawn graphics bottom first,
 * finds the widget that owns each and writes one entry per object. Without a UiSystem the array is
 * empty.
 */
using System.Text.Json;

namespace Ironshift.Engine.UI;

/// <summary>The report's "ui" field: every visible widget with its path, kind, text and whether it can be used.</summary>
public static class UiReport
{
    public static void Write(Utf8JsonWriter w, EngineHost host)
    {
        w.WriteStartArray();
        var ui = host.FindSystem<UiSystem>();
        if (ui != null)
        {
            // Must come first: items, stamps and Raycast all reflect the last pass. Nothing inside
            // the loop may call it again, as it clears the list being read.
            ui.Build();
            var seen = new HashSet<SceneObject>();
            foreach (var item in ui.Items)
            {
                var o = item.graphic.gameObject;
                // widgets whose own graphics sit in children (sliders) are listed when their first part is
                var owner = OwnerWidget(o);
                // The owner goes before its parts. For a slider, the background yields the entries
                // Slider and Background; fill and handle then add just their own.
                if (owner != null && seen.Add(owner)) Entry(w, ui, owner);
                if (seen.Add(o) && (owner != o)) Entry(w, ui, o);
            }
        }
        w.WriteEndArray();
    }

    private static SceneObject? OwnerWidget(SceneObject o)
    {
        // Starts at the object itself and stops at the nearest canvas, after checking that
        // canvas's own components. Disabled targets are passed over.
        for (var t = o.transform; t != null; t = t.parent)
        {
            foreach (var c in t.gameObject.Components)
                if (c is IPointerTarget && c is Behaviour { isActiveAndEnabled: true }) return t.gameObject;
            if (t.gameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    private static void Entry(Utf8JsonWriter w, UiSystem ui, SceneObject o)
    {
        Component? main = null;
        foreach (var c in o.Components) if (c is IPointerTarget && c is Behaviour { isActiveAndEnabled: true }) { main = c; break; }
        main ??= o.GetComponent<Label>() ?? (Component?)o.GetComponent<Graphic>();
        if (main == null) return;
        w.WriteStartObject();
        w.WriteString("path", o.transform.Path);
        w.WriteString("kind", main.GetType().Name);
        var text = TextOf(o, main);
        if (text != null) w.WriteString("text", text);
        bool usable = main is Selectable s ? s.IsInteractable() : main is IPointerTarget;
        w.WriteBoolean("interactable", usable);
        switch (main)
        {
            case Slider sl: w.WriteNumber("value", Math.Round(sl.value, 4)); break;
            case Scrollbar sb: w.WriteNumber("value", Math.Round(sb.value, 4)); break;
            case Toggle tg: w.WriteBoolean("isOn", tg.isOn); break;
            // A full image gets no "fill" field, so readers must take its absence as 1.
            case Image img when img.fillAmount < 1f: w.WriteNumber("fill", Math.Round(img.fillAmount, 4)); break;
        }
        if (main is IPointerTarget)
        {
            var rt = o.GetComponent<RectTransform>();
            if (rt != null && rt.Stamp == ui.Stamp)
            {
                // Probes the middle of the visible part: a row spanning 300 to 360 but clipped at
                // 320 is tested at 310.
                var vis = UiMath.Intersect(rt.LaidOut, rt.Clip);
                var hit = UiSystem.TargetOf(ui.Raycast(vis.center)) as Component;
                // False when something drawn on top, such as a Blocker, takes the hit and leads to
                // no handler within this widget.
                w.WriteBoolean("reachable", hit != null && hit.transform.IsChildOf(o.transform));
            }
        }
        w.WriteEndObject();
    }

    private static string? TextOf(SceneObject o, Component main)
    {
        switch (main)
        {
            // Gives the typed text, even when empty, so the placeholder is not reported as
            // content.
            case InputField f: return f.text;
            case Label l: return l.displayedText;
        }
        var label = o.GetComponentInChildren<Label>();
        return label?.displayedText;
    }
}
