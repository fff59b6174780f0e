#!/usr/bin/env bash
# Starts a whole training centre on this machine for a demonstration or a try-out, and stops it on Ctrl-C:
# a throwaway PostgreSQL cluster in a temporary folder, two instances of the centre server on it, and nginx in front
# of them (the centre server on port 5090, the content build's resource host on port 8080), all through the same
# configuration a centre deploys (deploy/nginx). It prints an instructor's sign-in and a station key to try with.
# Nothing is kept: the cluster and its records are deleted at the end.
set -euo pipefail
cd "$(dirname "$0")/../.."
source scripts/setup.sh
need_dotnet
need_apt postgresql nginx

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
content_build >/dev/null
dotnet build src/server/CentreServer.csproj -c Release -nologo -v quiet -clp:"ErrorsOnly;NoSummary"
server=build/bin/CentreServer/Release/net10.0/CentreServer.dll

bin=$(ls -d /usr/lib/postgresql/*/bin | sort -V | tail -1)
folder=$(mktemp -d /tmp/firetrainer-centre-XXXXXX)
chmod 777 "$folder"
# PostgreSQL does not run as root: the cluster then belongs to the postgres user.
as_owner=()
[ "$(id -u)" -eq 0 ] && as_owner=(runuser -u postgres --)
pids=()
stop() {
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  wait 2>/dev/null || true
  "${as_owner[@]}" "$bin/pg_ctl" -D "$folder/data" -m fast -w stop >/dev/null 2>&1 || true
  rm -rf "$folder"
  echo "the centre has stopped; its records are gone"
}
trap stop EXIT
trap 'exit 130' INT TERM

"${as_owner[@]}" "$bin/initdb" -D "$folder/data" -U postgres -A trust -E UTF8 --locale=C >/dev/null
"${as_owner[@]}" "$bin/pg_ctl" -D "$folder/data" -l "$folder/postgres.log" -w start \
  -o "-c listen_addresses='' -k $folder" >/dev/null
export CentreServer__Database="Host=$folder;Username=postgres;Database=postgres"

password=$(head -c 12 /dev/urandom | base64 | tr -d '/+=')
echo "$password" | dotnet "$server" instructors set 教员
key=$(dotnet "$server" stations issue 本机)

for port in 5091 5092; do
  dotnet "$server" --port "$port" >"$folder/server-$port.log" 2>&1 &
  pids+=($!)
done

sed -e "s|listen 8080;|listen 127.0.0.1:8080;|" -e "s|root /srv/firetrainer/content;|root $PWD/build/content/ResourceHost;|" \
  deploy/nginx/resource-host.conf >"$folder/resource-host.conf"
sed -e "s|listen 5090;|listen 127.0.0.1:5090;|" deploy/nginx/centre-server.conf >"$folder/centre-server.conf"
cat >"$folder/nginx.conf" <<CONF
daemon off;
master_process off;
pid $folder/nginx.pid;
error_log $folder/nginx-error.log;
events { worker_connections 512; }
http {
    access_log $folder/nginx-access.log;
    client_body_temp_path $folder/client_body;
    proxy_temp_path $folder/proxy;
    fastcgi_temp_path $folder/fastcgi;
    uwsgi_temp_path $folder/uwsgi;
    scgi_temp_path $folder/scgi;
    include $folder/resource-host.conf;
    include $folder/centre-server.conf;
}
CONF
nginx -p "$folder" -c "$folder/nginx.conf" &
pids+=($!)

cat <<INFO

the centre is running (Ctrl-C stops it):
  instructor pages   http://127.0.0.1:5090/   sign in as 教员 with the password $password
  resource host      http://127.0.0.1:8080/Modules
  a station's settings.json (in its data folder) to send its results here:
    { "strings": { "ResultUploader.server": "http://127.0.0.1:5090/", "ResultUploader.stationKey": "$key" } }
  logs               $folder
INFO
wait
