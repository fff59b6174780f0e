using System.Globalization;
using Microsoft.Data.Sqlite;
using norvane.fz;

namespace norvane.fzmodule;

/// <summary>The learners of this device. One of them is picked at a time; the picked one is the signed-in account
/// (<see cref="UserInfo"/>) whose results are recorded.</summary>
public sealed class LearnerProfiles(HostDatabase database)
{
    public const string DefaultName = "学员";

    public IReadOnlyList<Learner> All() => Select("ORDER BY id");

    public Learner? Find(long id) => Select("WHERE id = $id", ("$id", id)).FirstOrDefault();

    public Learner? Picked => Select("WHERE picked = 1").FirstOrDefault();

    /// <summary>Adds a learner named <paramref name="name"/> in its stored form (<see cref="LearnerName"/>); a name
    /// that cannot be used or is taken throws <see cref="LearnerNameException"/>.</summary>
    public Learner Create(string name) => Insert(CheckedName(name, exceptId: null), named: true);

    /// <summary>True while the picked learner is the first one, made for the device before the trainee gave a name.</summary>
    public bool PickedNeedsName => Select("WHERE picked = 1 AND named = 0").Count > 0;

    Learner Insert(string name, bool named)
    {
        using var connection = database.Connect();
        long id = (long)Unique(name, () => connection.Scalar(
            "INSERT INTO learners (name, created_at, named) VALUES ($name, $at, $named) RETURNING id",
            ("$name", name), ("$at", HostClock.UtcNow.ToString("o", CultureInfo.InvariantCulture)), ("$named", named)))!;
        return new Learner(id, name);
    }

    public Learner Rename(long id, string name)
    {
        name = CheckedName(name, exceptId: id);
        using var connection = database.Connect();
        if (Unique(name, () => connection.Execute("UPDATE learners SET name = $name, named = 1 WHERE id = $id", ("$name", name), ("$id", id))) == 0)
            throw new ArgumentException($"There is no learner {id} to rename", nameof(id));
        if (Picked?.Id == id) UserInfo.username = name;
        return new Learner(id, name);
    }

    /// <summary>Removes the learner and every result of theirs in one step. When it was the picked learner, the first
    /// one left is signed in (a new "学员" when none is left).</summary>
    public void Delete(long id)
    {
        bool wasPicked = Picked?.Id == id;
        using (var connection = database.Connect())
        {
            using var transaction = connection.BeginTransaction();
            connection.Execute("DELETE FROM results WHERE learner_id = $id", ("$id", id));
            if (connection.Execute("DELETE FROM learners WHERE id = $id", ("$id", id)) == 0)
                throw new ArgumentException($"There is no learner {id} to delete", nameof(id));
            transaction.Commit();
        }
        if (wasPicked) SignInPicked();
    }

    /// <summary>Makes the learner the signed-in account.</summary>
    public Learner Pick(long id)
    {
        var learner = Find(id) ?? throw new ArgumentException($"There is no learner {id} to pick", nameof(id));
        using (var connection = database.Connect())
            connection.Execute("UPDATE learners SET picked = (id = $id)", ("$id", id));
        SignIn(learner);
        return learner;
    }

    /// <summary>Signs in the picked learner, or on a device that has none picked the first one, or else a first
    /// learner "学员" who is still to give a name (<see cref="PickedNeedsName"/>).</summary>
    public Learner SignInPicked()
    {
        if (Picked is { } picked)
        {
            SignIn(picked);
            return picked;
        }
        var first = All().FirstOrDefault() ?? Insert(DefaultName, named: false);
        return Pick(first.Id);
    }

    // The clause is fixed text of this class; values go in as parameters.
    IReadOnlyList<Learner> Select(string clause, params (string Name, object? Value)[] parameters)
    {
        using var connection = database.Connect();
        return connection.Query($"SELECT id, name FROM learners {clause}", r => new Learner(r.GetInt64(0), r.GetString(1)), parameters);
    }

    static void SignIn(Learner learner)
    {
        UserInfo.userId = learner.Id.ToString(CultureInfo.InvariantCulture);
        UserInfo.username = learner.Name;
    }

    string CheckedName(string name, long? exceptId)
    {
        name = LearnerName.Checked(name);
        if (All().Any(l => LearnerName.Comparable(l.Name) == name && l.Id != exceptId)) throw Taken(name);
        return name;
    }

    static LearnerNameException Taken(string name) => new($"已有名为“{name}”的学员");

    // Another copy of the application on the same records can take the name between the check and the write; the
    // file's unique names then refuse it, and the learner hears the same as from the check.
    static T Unique<T>(string name, Func<T> write)
    {
        try
        {
            return write();
        }
        catch (SqliteException e) when (e.SqliteExtendedErrorCode == SQLitePCL.raw.SQLITE_CONSTRAINT_UNIQUE)
        {
            throw Taken(name);
        }
    }
}
