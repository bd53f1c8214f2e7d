namespace Spinwood.Tests.Content;

public class ContentCheckTests
{
    private static string TargetWith(string rotation = "[" + ContentFolder.Step + "]", string plans = "[" + ContentFolder.Plan + "]", string knives = "5") =>
        $$"""{ "knives": {{knives}}, "rotation": {{rotation}}, "plans": {{plans}} }""";

    private static string StepWith(string time = "1.5", string z = "90", string curve = "linear") =>
        $$"""{ "time": {{time}}, "z": {{z}}, "curve": "{{curve}}" }""";

    private static string CurvesWith(string curves, string light = "[\"linear\"]", string heavy = "[\"easeInOut\"]") =>
        $$"""{ "curves": [{{curves}}], "light": {{light}}, "heavy": {{heavy}} }""";

    private const string Linear = """{ "name": "linear", "keys": [[0, 0, 1, 1], [1, 1, 1, 1]] }""";
    private const string EaseInOut = """{ "name": "easeInOut", "keys": [[0, 0, 0, 0], [1, 1, 0, 0]] }""";

    /// <summary>Each way of breaking the content, and the problem it must be reported as.</summary>
    private static readonly Dictionary<string, (Action<ContentFolder> Break, string Problem)> Cases = new()
    {
        ["unknown curve"] = (f => f.WriteTargets(17, TargetWith(rotation: $"[{StepWith()}, {StepWith()}, {StepWith(curve: "bounce")}]")),
            "content/targets.json: entry 17: rotation step 2: unknown curve 'bounce'"),
        ["zero time"] = (f => f.WriteTargets(3, TargetWith(rotation: $"[{StepWith(time: "0")}]")),
            "content/targets.json: entry 3: rotation step 0: time must be > 0"),
        ["too many rim items"] = (f => f.WriteTargets(5, TargetWith(plans: $$"""[{{ContentFolder.Plan}}, { "applePosibility": 0.5, "apples": 8, "knives": 5 }]""")),
            "content/targets.json: entry 5: plan 1: apples + knives exceed the 12 rim slots"),
        ["fewer than 50 targets"] = (f => f.WriteTargets(count: 49),
            "content/targets.json must hold at least 50 entries, not 49"),
        ["missing boss picture"] = (f => f.DeletePicture("Sprites/Boses/Cheese/3"),
            "content/bosses.json: Cheese: missing picture Sprites/Boses/Cheese/3.png"),
        ["malformed JSON"] = (f => f.Write("curves.json", "{\n  \"curves\": [\n    { \"name\": \"linear\" \"keys\": [] }\n  ]\n}"),
            "content/curves.json: malformed JSON at line 3, column 24"),
        ["missing file"] = (f => f.DeleteContent("bosses.json"),
            "content/bosses.json: file not found"),
        ["chance above one"] = (f => f.WriteTargets(0, TargetWith(plans: """[{ "applePosibility": 1.5, "apples": 1, "knives": 0 }]""")),
            "content/targets.json: entry 0: plan 0: applePosibility 1.5 must be between 0 and 1"),
        ["negative count"] = (f => f.WriteTargets(0, TargetWith(plans: """[{ "applePosibility": 0.5, "apples": -1, "knives": 0 }]""")),
            "content/targets.json: entry 0: plan 0: apples must not be negative"),
        ["no knives to throw"] = (f => f.WriteTargets(0, TargetWith(knives: "0")),
            "content/targets.json: entry 0: knives must be at least 1"),
        ["fractional count"] = (f => f.WriteTargets(0, TargetWith(knives: "5.5")),
            "content/targets.json: entry 0: knives must be a whole number, not 5.5"),
        ["no plans"] = (f => f.WriteTargets(2, TargetWith(plans: "[]")),
            "content/targets.json: entry 2: needs at least one plan"),
        ["no rotation list"] = (f => f.WriteTargets(4, "{ \"knives\": 5, \"plans\": [" + ContentFolder.Plan + "] }"),
            "content/targets.json: entry 4: missing rotation"),
        ["missing z"] = (f => f.WriteTargets(0, TargetWith(rotation: """[{ "time": 1, "curve": "linear" }]""")),
            "content/targets.json: entry 0: rotation step 0: missing z"),
        ["misspelt field"] = (f => f.WriteTargets(0, TargetWith(plans: """[{ "applePossibility": 0.5, "apples": 1, "knives": 0 }]""")),
            "content/targets.json: entry 0: plan 0: unknown field 'applePossibility'"),
        ["half turn"] = (f => f.WriteTargets(9, TargetWith(rotation: $"[{StepWith(z: "-180")}]")),
            "content/targets.json: entry 9: rotation step 0: z -180 turns exactly 180 degrees, which has no clear direction"),
        ["turn past a full circle"] = (f => f.WriteTargets(0, TargetWith(rotation: $"[{StepWith(z: "400")}]")),
            "content/targets.json: entry 0: rotation step 0: z 400 must be between -360 and 360"),
        ["curve misses its end"] = (f => f.Write("curves.json", CurvesWith(Linear + """, { "name": "easeInOut", "keys": [[0, 0, 0, 0], [1, 0.9, 0, 0]] }""")),
            "content/curves.json: curve 'easeInOut': must end at (1, 1), not (1, 0.9)"),
        ["curve starts elsewhere"] = (f => f.Write("curves.json", CurvesWith(EaseInOut + """, { "name": "linear", "keys": [[0.1, 0, 1, 1], [1, 1, 1, 1]] }""")),
            "content/curves.json: curve 'linear': must start at (0, 0), not (0.1, 0)"),
        ["light set names no curve"] = (f => f.Write("curves.json", CurvesWith(Linear + ", " + EaseInOut, light: """["linear", "soft"]""")),
            "content/curves.json: light: unknown curve 'soft'"),
        ["empty heavy set"] = (f => f.Write("curves.json", CurvesWith(Linear + ", " + EaseInOut, heavy: "[]")),
            "content/curves.json: heavy must name at least one curve"),
        ["knives by the thousand"] = (f => f.WriteTargets(6, TargetWith(knives: "100000")),
            "content/targets.json: entry 6: knives 100000 must be at most 30"),
        ["no rotation step"] = (f => f.WriteTargets(7, TargetWith(rotation: "[]")),
            "content/targets.json: entry 7: rotation needs at least one step"),
        ["step in a flash"] = (f => f.WriteTargets(8, TargetWith(rotation: $"[{StepWith(time: "0.001")}]")),
            "content/targets.json: entry 8: rotation step 0: time 0.001 must be between 0.05 and 60 seconds"),
        ["step of an hour"] = (f => f.WriteTargets(8, TargetWith(rotation: $"[{StepWith(time: "3600")}]")),
            "content/targets.json: entry 8: rotation step 0: time 3600 must be between 0.05 and 60 seconds"),
        ["curve flung far"] = (f => f.Write("curves.json", CurvesWith(Linear + """, { "name": "easeInOut", "keys": [[0, 0, 0, 0], [0.5, 1e9, 0, 0], [1, 1, 0, 0]] }""")),
            "content/curves.json: curve 'easeInOut': key 1: value 1E+09 must be between -1 and 2"),
        ["fewer than 4 bosses"] = (f => f.Write("bosses.json", """[{ "name": "Cheese", "title": "THE CHEESE" }]"""),
            "content/bosses.json must hold at least 4 bosses, not 1"),
        ["boss without title"] = (f => f.Write("bosses.json", """[{ "name": "Cheese" }, { "name": "Shield", "title": "S" }, { "name": "Donut", "title": "D" }, { "name": "Compass", "title": "C" }]"""),
            "content/bosses.json: Cheese: missing title"),
        ["missing background"] = (f => f.Write("backgrounds.json", """["Sprites/Backgrounds/0", "Sprites/Backgrounds/9"]"""),
            "content/backgrounds.json: missing picture Sprites/Backgrounds/9.png"),
        ["rating page of another scheme"] = (f => f.Write("rating.json", """{ "page": "file:///etc/passwd" }"""),
            "content/rating.json: page: must be an http or https link, or null, not the text \"file:///etc/passwd\""),
        ["rating page that is an option"] = (f => f.Write("rating.json", """{ "page": "--new-window https://x.example" }"""),
            "content/rating.json: page: must be an http or https link"),
        ["rating page with a line break"] = (f => f.Write("rating.json", """{ "page": "https://x.example/\nrm" }"""),
            "content/rating.json: page: must be an http or https link"),
        ["rating page left out"] = (f => f.Write("rating.json", "{ }"),
            "content/rating.json: missing page (null for a build without a rating page)"),
        ["rating page misspelt"] = (f => f.Write("rating.json", """{ "page": null, "pgae": "https://x.example" }"""),
            "content/rating.json: unknown field 'pgae'"),
        ["no rating file"] = (f => f.DeleteContent("rating.json"),
            "content/rating.json: file not found"),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Broken_content_is_refused_with_a_problem_naming_the_place(string name)
    {
        using var folder = new ContentFolder();
        var (breakIt, problem) = Cases[name];
        breakIt(folder);

        var e = Assert.Throws<ContentException>(() => folder.Load());

        Assert.Contains(e.Problems, p => p.StartsWith(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void The_small_valid_folder_loads_with_everything_in_it()
    {
        using var folder = new ContentFolder();

        var content = folder.Load();

        Assert.Equal(50, content.Targets.Count);
        Assert.Equal(new RotationStepEntry(1.5f, 90f, "linear"), content.Targets[0].Rotation.Single());
        Assert.Equal(new AnglePlanEntry(0.5f, 1, 0), content.Targets[0].Plans.Single());
        Assert.Equal(ContentFolder.BossNames, content.Bosses.Select(b => b.Name));
        Assert.Equal("THE CHEESE", content.Bosses[0].Title);
        Assert.Equal(new[] { "linear" }, content.LightCurves);
        Assert.Equal(new[] { "easeInOut" }, content.HeavyCurves);
        Assert.Equal(new[] { "Sprites/Backgrounds/0" }, content.Backgrounds);
        Assert.Equal("https://spinwood.example/rate", content.RatePage);

        // A build without a page of its own.
        folder.Write("rating.json", """{ "page": null }""");
        Assert.Null(folder.Load().RatePage);
    }

    [Fact]
    public void Every_problem_is_reported_at_once_and_an_unreadable_curve_file_does_not_flood_the_targets()
    {
        using var folder = new ContentFolder();
        folder.WriteTargets(2, TargetWith(knives: "0"));
        folder.DeletePicture("Sprites/Boses/Donut/1");
        folder.Write("curves.json", "{ \"curves\": [");

        var e = Assert.Throws<ContentException>(() => folder.Load());

        Assert.Equal(3, e.Problems.Count);
        Assert.StartsWith("content/curves.json: malformed JSON at line 1", e.Problems[0]);
        Assert.Equal("content/targets.json: entry 2: knives must be at least 1", e.Problems[1]);
        Assert.Equal("content/bosses.json: Donut: missing picture Sprites/Boses/Donut/1.png", e.Problems[2]);
        Assert.Contains(e.Problems[1], e.Message);
    }
}
