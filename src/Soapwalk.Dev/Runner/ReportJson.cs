using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Gameplay;
using Soapwalk.Play.Shell;

namespace Soapwalk.Dev.Runner;

/// <summary>Pieces shared by the scenario report and the bot report: the writer, the happenings list, the player.</summary>
public static class ReportJson
{
    /// <summary>Indented JSON that keeps Chinese names readable.</summary>
    public static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The name a happening kind has in reports ("catch", "burst", "blockSmashed", "speedUp", "winStep", "fail").</summary>
    public static string KindName(BattleEventKind kind) => kind switch
    {
        BattleEventKind.Catch => "catch",
        BattleEventKind.Burst => "burst",
        BattleEventKind.BlockSmashed => "blockSmashed",
        BattleEventKind.SpeedUp => "speedUp",
        BattleEventKind.WinStep => "winStep",
        BattleEventKind.Fail => "fail",
        _ => kind.ToString(),
    };

    /// <summary>Writes the kept happenings as an array of objects, each with only the fields its kind carries.</summary>
    public static void WriteEvents(Utf8JsonWriter w, BattleEventLog log)
    {
        w.WriteStartArray();
        for (int i = 0; i < log.Count; i++)
        {
            var (frame, e) = log[i];
            w.WriteStartObject();
            w.WriteNumber("frame", frame);
            w.WriteString("kind", KindName(e.Kind));
            if (e.Name is not null) w.WriteString("name", e.Name);
            switch (e.Kind)
            {
                case BattleEventKind.Catch:
                    w.WriteNumber("size", Round(e.Size));
                    w.WriteNumber("weight", Round(e.Weight));
                    break;
                case BattleEventKind.Burst:
                    w.WriteNumber("size", Round(e.Size));
                    break;
                case BattleEventKind.WinStep:
                    w.WriteNumber("multi", e.Multi);
                    break;
                case BattleEventKind.Fail:
                    w.WriteString("cause", e.Cause);
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>Writes the player's final state: action state id, position, hit points, coins.</summary>
    public static void WritePlayer(Utf8JsonWriter w, PlayerEntity? p)
    {
        w.WriteStartObject();
        if (p.Exists())
        {
            w.WriteNumber("state", p!.curActionStateId);
            Vector3 pos = p.Transform.Position;
            w.WriteStartArray("position");
            w.WriteNumberValue(Round(pos.X));
            w.WriteNumberValue(Round(pos.Y));
            w.WriteNumberValue(Round(pos.Z));
            w.WriteEndArray();
            w.WriteNumber("hp", p.hp);
            w.WriteNumber("coins", Round(p.m_AttackScore));
        }
        w.WriteEndObject();
    }

    /// <summary>Four decimals: enough to read sizes and positions, short enough to diff.</summary>
    public static double Round(float v) => Math.Round(v, 4);
}
