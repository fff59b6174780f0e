using System.Text.Json.Nodes;
using ContentBuild.Documents;
using ContentBuild.Pipeline;
using Engine;

namespace Content;

/// <summary>One subject of a quiz: its question over a picture and lettered answers (type 1), or over a row of
/// pictures, one of which is the answer (type 0). Its template "实操考题/<see cref="ResName"/>" holds the title and
/// the options under "select", each named by its key.</summary>
public sealed record QuizSubject(string Id, string ResName, string Title, int Type, string Answer, ObjectSpec Select, ObjectSpec? Picture)
{
    public const int PictureOptions = 0, LetteredOptions = 1;

    /// <summary>The picture at the left, the answers lettered A, B, C… at the right; <paramref name="answer"/> counts
    /// from 1.</summary>
    public static QuizSubject Lettered(string id, string resName, string title, ObjectSpec picture, IReadOnlyList<string> answers, int answer)
    {
        if (answers.Count > QuizSprites.Letters) throw new ContentException($"quiz subject '{id}': at most {QuizSprites.Letters} lettered answers");
        CheckAnswer(id, answers.Count, answer);
        var select = new ObjectSpec("select").At(RectSpec.At(LetteredX, -10, LetteredWidth, answers.Count * LetteredPitch));
        for (int i = 0; i < answers.Count; i++)
            select.Add(LetteredOption(i + 1, answers[i], answers.Count * LetteredPitch / 2 - LetteredPitch / 2 - i * LetteredPitch));
        return new(id, resName, title, LetteredOptions, answer.ToString(System.Globalization.CultureInfo.InvariantCulture), select, picture);
    }

    /// <summary>A row of picture cards, keyed 1, 2, 3…; <paramref name="answer"/> counts from 1.</summary>
    public static QuizSubject Pictures(string id, string resName, string title, IReadOnlyList<ObjectSpec> pictures, int answer)
    {
        CheckAnswer(id, pictures.Count, answer);
        float pitch = QuizSprites.CardWidth + 28;
        var select = new ObjectSpec("select").At(RectSpec.At(0, -10, pictures.Count * pitch, QuizSprites.CardHeight));
        for (int i = 0; i < pictures.Count; i++)
        {
            string key = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            select.Add(new ObjectSpec(key).At(RectSpec.At(-pictures.Count * pitch / 2 + pitch / 2 + i * pitch, 0, QuizSprites.CardWidth, QuizSprites.CardHeight))
                .With(Ui.Sprite(QuizSprites.Card(QuizSprites.Mark.Normal)), Ui.Button())
                .Add(pictures[i]));
        }
        return new(id, resName, title, PictureOptions, answer.ToString(System.Globalization.CultureInfo.InvariantCulture), select, null);
    }

    const float LetteredX = 250, LetteredWidth = 600, LetteredPitch = 92, LetteredHeight = 76, PictureX = -330;
    const string OptionFace = "#2A3541", OptionEdge = "#3F4E5D", Ink = "#E8EEF4";

    /// <summary>A lettered answer: its text first, its letter badge second, as the quiz marks them.</summary>
    static ObjectSpec LetteredOption(int number, string answer, float y) =>
        new ObjectSpec(number.ToString(System.Globalization.CultureInfo.InvariantCulture)).At(RectSpec.At(0, y, LetteredWidth, LetteredHeight))
            .With(Ui.Shape(OptionFace, ImageShape.RoundedRect, radius: 14), Ui.Button())
            .Add(
                new ObjectSpec("Text").At(RectSpec.At(40, 0, LetteredWidth - 120, LetteredHeight)).With(Ui.Text(answer, 24, Ink, TextAnchor.MiddleLeft)),
                new ObjectSpec("Letter").At(RectSpec.At(-LetteredWidth / 2 + 44, 0, QuizSprites.BadgeSize, QuizSprites.BadgeSize))
                    .With(Ui.Sprite(QuizSprites.Badge(QuizSprites.Mark.Normal, number), raycastTarget: false)),
                new ObjectSpec("Edge").At(RectSpec.Fill()).With(Ui.Shape(OptionEdge, ImageShape.RoundedRect, radius: 14, outline: 2, raycastTarget: false)));

    static void CheckAnswer(string id, int options, int answer)
    {
        if (answer < 1 || answer > options) throw new ContentException($"quiz subject '{id}': the answer {answer} is not one of its {options} options");
    }

    public TemplateSpec Template => new(norvane.fz.ShiBieLianXi.SubjectFolder + ResName,
        new ObjectSpec(ResName).At(RectSpec.At(0, 0, Ui.ReferenceResolution.X, 500)).Add(
        [
            new ObjectSpec("title").At(RectSpec.At(0, 215, 1180, 64)).With(Ui.Text("", 28, "#F4F7FA")),
            .. Picture is null ? [] : new[] { new ObjectSpec("Picture").At(RectSpec.At(PictureX, -10, 420, 420)).Add(Picture) },
            Select,
        ]));
}

public sealed record QuizModule(string Name, IReadOnlyList<QuizSubject> Subjects);

/// <summary>A quiz: its scene, its configuration (the modules and subjects in order) and its subject templates.</summary>
public sealed record Quiz(string Name, IReadOnlyList<QuizModule> Modules)
{
    public string ConfigPath => $"FZModule/{Name}/config";

    public ModuleText Config => new(ConfigPath + ".txt", DocumentText.Write(new JsonObject
    {
        ["Module"] = new JsonArray(Modules.Select(module => (JsonNode)new JsonObject
        {
            ["name"] = module.Name,
            ["Subject"] = new JsonArray(module.Subjects.Select(subject => (JsonNode)new JsonObject
            {
                ["id"] = subject.Id,
                ["resName"] = subject.ResName,
                ["title"] = subject.Title,
                ["type"] = subject.Type,
                ["answer"] = subject.Answer,
            }).ToArray()),
        }).ToArray()),
    }));

    /// <summary>The subject templates; two subjects of one quiz with the same id or template fail the build.</summary>
    public IEnumerable<TemplateSpec> Templates
    {
        get
        {
            var subjects = Modules.SelectMany(m => m.Subjects).ToList();
            if (subjects.Count == 0) throw new ContentException($"quiz {Name}: it has no subject");
            foreach (var twice in subjects.GroupBy(s => s.Id).Where(g => g.Count() > 1))
                throw new ContentException($"quiz {Name}: two subjects have the id '{twice.Key}'");
            foreach (var twice in subjects.GroupBy(s => s.ResName).Where(g => g.Count() > 1))
                throw new ContentException($"quiz {Name}: two subjects use the template '{twice.Key}'");
            return subjects.Select(s => s.Template);
        }
    }
}
