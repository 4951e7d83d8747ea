/*
 * Drives the widget layer with simulated mouse, keyboard and pad input on a headless host, and
 * checks which button takes a click, where the focus lands, how sliders and input fields edit
 * their values, and how rich text is parsed and laid out. Tests with a host build their widgets in
 * the callback given to TestGame.Start, run a frame before touching anything, then change input
 * state and run more frames so that the change is seen. Input is reached through static members,
 * so a key or button set down has to be set up again by the same test. The rich text theory calls
 * the parser directly and needs no host.
 */
using System.Numerics;
using Ironshift.Engine.UI;

namespace Ironshift.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>Presses and releases the mouse at a point in reference units (the headless screen is 1280×720).</summary>
    private static void Click(EngineHost host, Vector2 p)
    {
        Input.Device.MousePosition = p;
        // Down and up get a frame each. Without the frame between them the button would be up
        // again before a frame could see it pressed, and no click would come of it.
        Input.Device.SetMouseButton(0, true);
        host.RunFrames(1);
        Input.Device.SetMouseButton(0, false);
        host.RunFrames(1);
    }

    [Fact]
    public void Only_the_topmost_usable_visible_button_takes_a_click()
    {
        // Names are added in the order the callbacks run, so one comparison of the list shows both
        // who took each click and that nobody else did.
        var clicks = new List<string>();
        Button low = null!, high = null!, other = null!;
        Canvas top = null!;
        using var host = TestGame.Start(() =>
        {
            var back = Ui.Canvas("Back", sortingOrder: 0);
            top = Ui.Canvas("Front", sortingOrder: 5);
            // the later sibling of the same canvas draws on top of the earlier one
            low = Ui.Button(back, "Low", "Low", () => clicks.Add("Low"), Anchor.Center, Vector2.Zero, new Vector2(200, 80));
            // Over and Covering share a centre 300 units right of the middle, at x 640 + 300 =
            // 940. Over reaches from 840 to 1040 and Covering from 890 to 990, so a click at 940
            // lies inside both and only their order can decide it.
            other = Ui.Button(back, "Over", "Over", () => clicks.Add("Over"), Anchor.Center, new Vector2(300, 0), new Vector2(200, 80));
            high = Ui.Button(top, "High", "High", () => clicks.Add("High"), Anchor.Center, Vector2.Zero, new Vector2(200, 80));
            Ui.Button(back, "Covering", "Covering", () => clicks.Add("Covering"), Anchor.Center, new Vector2(300, 0), new Vector2(100, 40));
        });
        host.RunFrames(1);
        var centre = new Vector2(640, 360);

        Click(host, centre);                       // overlapping canvases: the higher sorting order wins
        Click(host, new Vector2(940, 360));        // same canvas: the later sibling wins
        Assert.Equal(new[] { "High", "Covering" }, clicks);

        clicks.Clear();
        high.interactable = false;                 // unusable but still on top: it swallows the click
        Click(host, centre);
        Assert.Empty(clicks);

        high.gameObject.SetActive(false);          // hidden: the one below takes it
        Click(host, centre);
        Assert.Equal(new[] { "Low" }, clicks);

        clicks.Clear();
        low.gameObject.SetActive(false);
        Click(host, centre);                       // hidden and nothing else there: no one
        // High is made active and usable again, so the disabled canvas is the one thing left to
        // keep it from the click. Low stays inactive, so an empty list means that no button
        // answered, not that another one took the click instead.
        top.enabled = false; high.gameObject.SetActive(true); high.interactable = true;
        Click(host, centre);                       // a disabled canvas hides its buttons too
        Assert.Empty(clicks);
    }

    [Fact]
    public void Tab_and_arrows_select_with_a_visible_focus_that_a_click_takes_away()
    {
        Button left = null!, right = null!;
        using var host = TestGame.Start(() =>
        {
            var c = Ui.Canvas("Keys");
            left = Ui.Button(c, "Left", "Left", () => { }, Anchor.Center, new Vector2(-200, 0), new Vector2(200, 80));
            right = Ui.Button(c, "Right", "Right", () => { }, Anchor.Center, new Vector2(200, 0), new Vector2(200, 80));
        });
        host.RunFrames(1);
        var es = EventSystem.Get();
        // Runs one frame with the key down and one with it up, so that a second press of the same
        // key counts as a new press and not as one long hold.
        void Press(Key k) { Input.SetVirtualKey(k, true); host.RunFrames(1); Input.SetVirtualKey(k, false); host.RunFrames(1); }

        // Nothing has been selected yet, so Tab has to choose a starting button. Left is both the
        // first created and the leftmost, so this step does not tell which of the two orders Tab
        // follows.
        Press(Key.Tab);
        Assert.Same(left, es.selected);
        Assert.True(es.selectedByKeys);
        Press(Key.Right);
        Assert.Same(right, es.selected);
        Assert.True(es.selectedByKeys);
        // Left's centre is 640 - 200 = 440. Right was selected by keys just before, so the click
        // has to change the selection and clear selectedByKeys as well.
        Click(host, new Vector2(440, 360));        // the mouse picks the left one: selected, but no focus ring
        Assert.Same(left, es.selected);
        Assert.False(es.selectedByKeys);
    }

    [Fact]
    public void Keys_stay_out_of_what_a_dialog_shade_on_the_same_canvas_covers()
    {
        var pressed = new List<string>();
        Button play = null!, done = null!;
        SceneObject dialog = null!;
        using var host = TestGame.Start(() =>
        {
            var c = Ui.Canvas("Menu");
            play = Ui.Button(c, "Play", "Play", () => pressed.Add("Play"), Anchor.Right, new Vector2(-100, 0), new Vector2(200, 80));
            // The shade is added to the canvas after Play, and Done is a child of the shade. Play
            // is therefore beneath the shade and Done belongs to it, though both hang from one
            // canvas.
            dialog = Ui.Blocker(c, "Profile").gameObject;
            done = Ui.Button(dialog, "Done", "Done", () => pressed.Add("Done"), Anchor.Center, Vector2.Zero, new Vector2(200, 80));
        });
        host.RunFrames(1);
        var es = EventSystem.Get();
        void Press(Key k) { Input.SetVirtualKey(k, true); host.RunFrames(1); Input.SetVirtualKey(k, false); host.RunFrames(1); }

        // Done is the one button the keys may reach, so each press must leave it selected. The
        // second Tab would go on to Play if covered buttons counted, and Right points towards
        // Play, which is anchored at the right edge.
        foreach (var k in new[] { Key.Tab, Key.Tab, Key.Down, Key.Right, Key.Left })
        {
            Press(k);
            Assert.Same(done, es.selected);
        }
        // Closing the dialog makes Play reachable again, and selecting it sets up the next step,
        // where the shade opens over a button that already holds the selection.
        dialog.SetActive(false);
        Press(Key.Tab);
        Assert.Same(play, es.selected);
        dialog.SetActive(true);                    // opened over a selected button: Enter no longer presses it
        host.RunFrames(1);
        Assert.Null(es.selected);
        Press(Key.Enter);
        // The list has been filling since the start, so this also proves that none of the Tab and
        // arrow presses above set off a button.
        Assert.Empty(pressed);
    }

    [Fact]
    public void With_a_pad_in_use_a_dialog_opens_with_its_first_button_selected_and_the_mouse_leaves_it_alone()
    {
        var pressed = new List<string>();
        Button play = null!, done = null!, yes = null!;
        SceneObject dialog = null!, popup = null!;
        using var host = TestGame.Start(() =>
        {
            var c = Ui.Canvas("Menu");
            play = Ui.Button(c, "Play", "Play", () => pressed.Add("Play"), Anchor.Center, new Vector2(0, -100), new Vector2(200, 80));
            Ui.Button(c, "Shop", "Shop", () => pressed.Add("Shop"), Anchor.Center, new Vector2(0, 100), new Vector2(200, 80));
            dialog = Ui.Blocker(c, "Profile").gameObject;      // a dialog on the screen's own canvas
            done = Ui.Button(dialog, "Done", "Done", () => pressed.Add("Done"), Anchor.Center, Vector2.Zero, new Vector2(200, 80));
            // Both dialogs are built inactive, which leaves Play and Shop as the only candidates
            // for the first focus. Each dialog is opened later simply by activating its object.
            dialog.SetActive(false);
            popup = Ui.Canvas("Popup", sortingOrder: 5).gameObject;   // and one on a canvas of its own, no shade
            yes = Ui.Button(popup.GetComponent<Canvas>()!, "Yes", "Yes", () => pressed.Add("Yes"), Anchor.Top, new Vector2(0, 60), new Vector2(200, 80));
            popup.SetActive(false);
        });
        host.RunFrames(1);
        var es = EventSystem.Get();
        void Pad(PadButton b) { Input.Device.SetPadButton(b, true); host.RunFrames(1); Input.Device.SetPadButton(b, false); host.RunFrames(1); }

        Pad(PadButton.DPadDown);                         // the first press brings the focus, it does not move it
        // Shop gives a press that also moved the focus somewhere to go, so ending on Play shows
        // that the first press was spent on bringing the focus up.
        Assert.Same(play, es.selected);
        Assert.True(es.padInUse && es.selectedByKeys);
        dialog.SetActive(true);
        host.RunFrames(1);
        Assert.Same(done, es.selected);                  // no D-pad press needed before A
        Pad(PadButton.A);
        Assert.Equal(new[] { "Done" }, pressed);
        dialog.SetActive(false);
        host.RunFrames(1);
        // Closing the dialog gives the selection back without a press, because the pad is still in
        // use. Play was selected before the dialog opened and is also the first button, so going
        // back and choosing afresh would both end here.
        Assert.Same(play, es.selected);
        popup.SetActive(true);
        host.RunFrames(1);
        Assert.Same(yes, es.selected);                   // not left on the button under the popup
        Pad(PadButton.A);
        Assert.Equal(new[] { "Done", "Yes" }, pressed);
        popup.SetActive(false);

        Input.Device.MouseDelta = new Vector2(3, 0);     // the mouse: dialogs open with nothing chosen
        host.RunFrames(1);
        Input.Device.MouseDelta = Vector2.Zero;
        Assert.False(es.padInUse);
        // Cleared by hand, so that a selection left from the pad steps cannot pass for one the
        // dialog made. The two frames after the dialog opens leave time for a wrong choice to show
        // itself.
        es.SetSelected(null);
        dialog.SetActive(true);
        host.RunFrames(2);
        Assert.Null(es.selected);
    }

    [Fact]
    public void A_slider_dragged_past_its_end_reads_its_maximum_and_whole_numbers_step()
    {
        Slider s = null!;
        var seen = new List<float>();
        using var host = TestGame.Start(() =>
        {
            var c = Ui.Canvas();
            s = Ui.Slider(c, "Volume", Anchor.Center, Vector2.Zero, new Vector2(400, 40), min: 2, max: 8, value: 3, wholeNumbers: true);
            // Records each value the slider announces, not just the final one, so the last check
            // can also catch a fraction that was reported in the middle of the drag.
            s.onValueChanged.AddListener(seen.Add);
        });
        host.RunFrames(1);
        Input.Device.MousePosition = new Vector2(640, 360);
        Input.Device.SetMouseButton(0, true);
        host.RunFrames(1);
        // The value runs from 2 to 8 and the press is halfway along, so 2 + 0.5 * 6 = 5. The
        // slider started at 3, so the press itself must have moved it.
        Assert.Equal(5f, s.value);                   // pressed at the middle: halfway, rounded
        // The slider is 400 wide around x 640 and so ends at 840. The steps at 880, 940 and 1000
        // lie beyond it, and the button stays down throughout, so the drag must go on outside the
        // widget and hold at 8.
        for (int x = 700; x <= 1000; x += 60) { Input.Device.MousePosition = new Vector2(x, 380); host.RunFrames(1); }
        Input.Device.SetMouseButton(0, false);
        host.RunFrames(1);
        Assert.Equal(8f, s.value);
        Assert.Equal(8f, seen[^1]);
        Assert.All(seen, v => Assert.Equal(MathF.Round(v), v));
    }

    [Fact]
    public void An_input_field_keeps_its_limit_and_shows_typed_tags_as_typed()
    {
        InputField f = null!;
        string? ended = null;
        using var host = TestGame.Start(() =>
        {
            var c = Ui.Canvas();
            f = Ui.InputField(c, "inputName", "Your name", characterLimit: 12, Anchor.Center, Vector2.Zero, new Vector2(400, 60));
            f.onEndEdit.AddListener(t => ended = t);
        });
        host.RunFrames(1);
        Click(host, new Vector2(640, 360));
        Assert.True(f.isFocused);
        // The limit counts the raw characters, tag included: "<b>" is 3, "Robotic" brings it to
        // 10, the space to 11 and the W to 12, where the rest of the typing is dropped.
        Input.Device.Type("<b>Robotic Warrior 2000");
        host.RunFrames(1);
        Assert.Equal("<b>Robotic W", f.text);
        Assert.Equal(12, f.text.Length);
        Assert.Equal("<b>Robotic W", f.textComponent!.displayedText);   // never read as a tag

        Input.Device.SetKey(Key.Backspace, true); host.RunFrames(1); Input.Device.SetKey(Key.Backspace, false); host.RunFrames(1);
        Assert.Equal("<b>Robotic ", f.text);
        // The limit also holds for text assigned by code, which is cut to 12 instead of being
        // refused.
        f.text = "a much longer name set by code";
        Assert.Equal(12, f.text.Length);
        Click(host, new Vector2(100, 100));        // a click elsewhere ends the edit
        Assert.False(f.isFocused);
        // The listener receives the text as it stands when the edit ends, which here is the cut
        // text set by code and not what was typed.
        Assert.Equal(f.text, ended);
    }

    [Fact]
    public void The_caret_Backspace_and_Delete_move_by_whole_characters_over_an_emoji()
    {
        const string thumb = "\U0001F44D\U0001F3FD";   // thumbs up with a skin tone: four UTF-16 units, one character
        const string flag = "\U0001F1EB\U0001F1F7";    // a flag: two regional letters, one character
        InputField f = null!;
        using var host = TestGame.Start(() =>
        {
            var c = Ui.Canvas();
            f = Ui.InputField(c, "inputName", "", characterLimit: 7, Anchor.Center, Vector2.Zero, new Vector2(400, 60));
        });
        host.RunFrames(1);
        Click(host, new Vector2(640, 360));
        void Press(Key k) { Input.Device.SetKey(k, true); host.RunFrames(1); Input.Device.SetKey(k, false); host.RunFrames(1); }

        Input.Device.Type("a" + thumb + "b" + flag);   // nine units: the flag does not fit the limit of seven and is not split
        // "a", the thumb and "b" take 1 + 4 + 1 = 6 units, which leaves room for one. The flag
        // needs four, so it is left out whole; cutting it would leave half a surrogate pair in the
        // text.
        host.RunFrames(1);
        Assert.Equal("a" + thumb + "b", f.text);
        // The caret is counted in UTF-16 units, not in visible characters: three characters are
        // shown but the end is at 6. A step over the thumb therefore changes it by four, from 5 to
        // 1.
        Assert.Equal(6, f.caretPosition);

        Press(Key.Left);
        Assert.Equal(5, f.caretPosition);            // before "b"
        Press(Key.Left);
        Assert.Equal(1, f.caretPosition);            // over the whole emoji, not into it
        Press(Key.Right);
        Assert.Equal(5, f.caretPosition);
        Press(Key.Backspace);
        Assert.Equal("ab", f.text);                  // the emoji goes as one
        Assert.Equal(1, f.caretPosition);

        f.text = "a" + thumb;
        f.caretPosition = 3;                         // set into the middle by code: the next key snaps to a boundary
        // The thumb fills units 1 to 4, so its boundaries are 1 and 5. Delete removes it, which
        // means the caret snapped back to 1; from 5 there would have been nothing after it to
        // delete.
        Press(Key.Delete);
        Assert.Equal("a", f.text);
        Assert.Equal(1, f.caretPosition);
    }

    /// <summary>
    /// The start and length count characters of the shown text, not of the source: in the first row
    /// "Kill The " is 9 long and "Terrorist On Phone" is 18. A span that is never properly closed
    /// runs to the end, so in the "HRED" row the 26 takes in the broken closing tag as well.
    /// </summary>
    [Theory]
    [InlineData("Kill The <color=orange>Terrorist On Phone</color>", "Kill The Terrorist On Phone", "orange", 9, 18)]
    [InlineData("<b>BOLD</b> <color=#ff0000>red</color>", "BOLD red", "#ff0000", 5, 3)]
    [InlineData("<size=40>big</size> small", "big small", null, 0, 0)]
    // broken or unknown tags stay as they were written
    [InlineData("<color=orange.PROTECT YOURSELF</color> !!!", "<color=orange.PROTECT YOURSELF</color> !!!", null, 0, 0)]
    [InlineData("A <color=orange>HRED OF ZOMBIES</color. IS", "A HRED OF ZOMBIES</color. IS", "orange", 2, 26)]
    [InlineData("<i>x</i> <colour=red>y</colour> </b> <color=nosuch>z", "<i>x</i> <colour=red>y</colour> </b> <color=nosuch>z", null, 0, 0)]
    [InlineData("<color=red>unclosed", "unclosed", "red", 0, 8)]
    [InlineData("", "", null, 0, 0)]
    public void Rich_text_renders_its_spans_and_shows_broken_tags_as_text(string source, string shown, string? colour, int start, int length)
    {
        var plain = new System.Text.StringBuilder();
        var styleOf = new List<int>();
        var styles = new List<TextStyle>();
        // Parse fills three collections owned by the caller: the text without its tags, one style
        // index for each character of that text, and the table of styles the indices point into.
        RichText.Parse(source, plain, styleOf, styles);
        Assert.Equal(shown, plain.ToString());
        Assert.Equal(shown.Length, styleOf.Count);
        // Rows without a colour stop here, so for them only the text and the number of indices are
        // checked, not the bold, italic or size they may carry.
        if (colour == null) return;
        Assert.True(Color.TryParseHtml(colour, out var want));
        // Checks the characters outside the span too, which must have no colour at all, so a span
        // that starts early or ends late by one character fails.
        for (int i = 0; i < shown.Length; i++)
            Assert.Equal(i >= start && i < start + length ? want : (Color?)null, styles[styleOf[i]].Color);
    }

    [Fact]
    public void Labels_wrap_and_shrink_to_fit_headless()
    {
        Label wrapped = null!, fitted = null!;
        using var host = TestGame.Start(() =>
        {
            var c = Ui.Canvas();
            wrapped = Ui.Label(c, "missionDetails", "A TERRORIST IS USING A MAN AS A <color=orange>HUMAN SHIELD</color> AND TRYING TO ESCAPE", Anchor.Center, Vector2.Zero, new Vector2(300, 400), fontSize: 24);
            fitted = Ui.Label(c, "mainObjective", "SHOOT THE <b>BOSS</b> THREE TIMES IN THE HEAD TO KILL HIM!!!", Anchor.Center, Vector2.Zero, new Vector2(300, 60), fontSize: 40);
            fitted.bestFit = true;
        });
        host.RunFrames(1);
        var w = wrapped.Layout;
        Assert.True(w.Lines.Count > 2);
        // The extra half unit, here and in the height check below, leaves room for rounding when
        // glyph widths and line heights are added up.
        Assert.All(w.Lines, l => Assert.True(l.width <= 300.5f));
        Assert.DoesNotContain('<', w.PlainText);
        var f = fitted.Layout;
        // At size 40 the text does not fit a box of 300 by 60, so best fit has to scale it below
        // 1, and the scaled layout must then stay inside the box.
        Assert.True(f.Scale < 1f);
        Assert.False(f.Overflows);
        Assert.True(f.Height <= 60.5f);
    }
}
