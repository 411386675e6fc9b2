using System.Collections;
using Motorsmith.Engine;

namespace Framework;

public sealed partial class NetworkModule
{
    /// <summary>One download across all its attempts; it holds its URL in the owner's in-progress list until it ends.</summary>
    internal sealed class DownloadTask
    {
        private const int NotFound = 404;
        private const int RangeNotSatisfiable = 416;

        private readonly string _fileUrl;
        private readonly string _fileName;
        private readonly int _maxRetries = 3;
        private readonly int _retryCd = 5;
        private readonly Action<ulong>? _startAction;
        private readonly Action<ulong>? _receiveAction;
        private readonly Action<string>? _endAction;
        private readonly Action? _errorAction;
        private readonly NetworkModule _networkModule;
        private int _currentRetries;
        private WebRequest? _request;
        private string _fullPath = string.Empty;

        public DownloadTask(NetworkModule networkModule, string fileUrl, string fileName, Action<ulong>? startAction, Action<ulong>? receiveAction, Action<string>? endAction, Action? errorAction)
        {
            _networkModule = networkModule;
            _fileUrl = fileUrl;
            _fileName = fileName;
            _startAction = startAction;
            _receiveAction = receiveAction;
            _endAction = endAction;
            _errorAction = errorAction;
            _networkModule._downloadingUrl.Add(fileUrl);
            _networkModule._downloadingNames.Add(fileName);
        }

        /// <summary>One attempt.</summary>
        public IEnumerator DownloadPatch()
        {
            _fullPath = Path.Combine(_networkModule.DownloadFolder, _fileName);
            if (!PrepareFolder(out string refusal))
            {
                // Not a network fault: trying again would meet the same link.
                EngineLog.Error($"Download of \"{_fileName}\" refused: {refusal}");
                End();
                _errorAction?.Invoke();
                yield break;
            }

            _request = WebRequest.Get(_fileUrl);
            _request.StallTimeout = TimeSpan.FromSeconds(_networkModule.StallSeconds);
            var handler = OpenHandler(_request);
            if (handler != null)
            {
                _request.DownloadHandler = handler;
                if (_startAction != null)
                {
                    handler.StartDownloadEvent += _startAction;
                }

                if (_receiveAction != null)
                {
                    handler.ReceiveDataEvent += _receiveAction;
                }

                if (_endAction != null)
                {
                    handler.EndDownloadEvent += _endAction;
                }

                yield return _request.Send();
            }

            bool succeeded = _request.Result == WebRequestResult.Success && handler?.Failure == null;
            long status = _request.ResponseCode;
            string why = handler?.Failure ?? _request.Error ?? "the file could not be opened";
            bool discard = handler?.DiscardPartial == true;
            handler?.ManualDispose();
            _request.Dispose();
            _request = null;
            if (succeeded)
            {
                End();
                yield break;
            }

            EngineLog.Warning($"Download of \"{_fileName}\" failed (attempt {_currentRetries + 1} of {_maxRetries}): {why}");
            if (discard || status is NotFound or RangeNotSatisfiable)
            {
                // Whatever is in the file no longer matches the server's copy; a resume must not build on it.
                DeleteFile();
            }

            _currentRetries++;
            if (_currentRetries < _maxRetries)
            {
                _networkModule.StartRoutine(ResumeDownload());
                yield break;
            }

            // Out of the list first, so the error action may start the download again.
            End();
            _errorAction?.Invoke();
        }

        private void End()
        {
            _networkModule._downloadingUrl.Remove(_fileUrl);
            _networkModule._downloadingNames.Remove(_fileName);
        }

        /// <summary>
        /// The downloads' own folder, made when missing. Neither it nor the file may be a link: the
        /// bytes written must land in the data folder, not wherever a link points. Bytes there of
        /// no known version are dropped, so a resume never builds on them.
        /// </summary>
        private bool PrepareFolder(out string refusal)
        {
            refusal = string.Empty;
            try
            {
                var folder = new DirectoryInfo(_networkModule.DownloadFolder);
                if (folder.LinkTarget != null)
                {
                    refusal = "the downloads folder is a link";
                    return false;
                }

                folder.Create();
                if (new FileInfo(_fullPath).LinkTarget != null || new FileInfo(ResumeRecord.PathFor(_fullPath)).LinkTarget != null)
                {
                    refusal = "a link stands where the file would go";
                    return false;
                }

                var record = ResumeRecord.Load(_fullPath);
                if (record == null || record.Url != _fileUrl)
                {
                    DeleteFile();
                }

                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                refusal = e.Message;
                return false;
            }
        }

        /// <summary>The pause before the next attempt grows with each failed one.</summary>
        public IEnumerator ResumeDownload()
        {
            yield return new WaitForSeconds(_currentRetries * _retryCd);
            _networkModule.StartRoutine(DownloadPatch());
        }

        /// <summary>A file that cannot be opened (held by another download, say) fails the attempt like a network error.</summary>
        private HttpDownloadHandler? OpenHandler(WebRequest request)
        {
            try
            {
                return new HttpDownloadHandler(_fullPath, request, ResumeRecord.Load(_fullPath));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }

        private void DeleteFile()
        {
            try
            {
                File.Delete(_fullPath);
                ResumeRecord.Delete(_fullPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"Download: the stale file \"{_fileName}\" could not be deleted: {e.Message}");
            }
        }
    }
}
