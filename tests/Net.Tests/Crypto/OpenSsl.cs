/*
 * Runs the openssl program as a child process and hands what it prints to a test. Run starts it,
 * feeds its input while both output pipes are drained, and returns the bytes only if the exit code
 * is 0. RunText trims that output as UTF-8 text, and Hex turns text into hexadecimal digits.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Text;
using Engine.Testing;

namespace Net.Tests.Crypto;

/// <summary>The openssl command line as an independent reference: every known answer is computed by it in the test.</summary>
static class OpenSsl
{
    public static byte[] Run(byte[]? stdin, params string[] arguments)
    {
        var start = new ProcessStartInfo("openssl")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (Win32Exception e)
        {
            Assert.Fail($"The openssl command line is needed as the reference for the cryptography tests and could not be " +
                $"started ({e.Message}); install it (apt-get install openssl) and run again.");
            // Assert.Fail has already thrown; this line tells the compiler that process is
            // assigned after the try.
            throw;
        }
        using (process)
        {
            // Both pipes are read before input is written: a child stuck on a full output pipe
            // would stop reading, and the write below would hang.
            var error = process.StandardError.ReadToEndAsync();
            using var output = new MemoryStream();
            var reading = process.StandardOutput.BaseStream.CopyToAsync(output);
            // Leaving the using closes the pipe, which tells openssl that its input has ended;
            // null input sends nothing and closes.
            using (var input = process.StandardInput.BaseStream)
                input.Write(stdin ?? []);
            reading.WaitOrFail("the output of openssl");
            process.WaitForExitOrFail($"openssl {string.Join(' ', arguments)}");
            Assert.True(process.ExitCode == 0,
                $"openssl {string.Join(' ', arguments)} failed with exit code {process.ExitCode}: {error.ResultOrFail("the errors of openssl")}");
            return output.ToArray();
        }
    }

    public static string RunText(byte[]? stdin, params string[] arguments) => Encoding.UTF8.GetString(Run(stdin, arguments)).Trim();

    public static string Hex(string text) => Convert.ToHexString(Encoding.UTF8.GetBytes(text));
}
